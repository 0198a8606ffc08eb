using System.Collections;

namespace LineVolley.Sdk.Tests.Coroutine;

/// <summary>A hand-written routine that is declared in no other type: it runs one frame.</summary>
internal sealed class TopLevelRoutine : IEnumerator
{
    private int _step;

    public object? Current => null;

    public bool MoveNext() => _step++ == 0;

    public void Reset() => _step = 0;
}
