/*
 * Counts runs of the singleton's set-up hook, so tests can tell one set-up from two.
 */
using FennicUtils;

namespace LineVolley.Sdk.Tests.Utils;

internal sealed class ProbeSingleton : SingletonBehaviour<ProbeSingleton>
{
    public int OnAwakeCalls { get; private set; }

    protected override void OnAwake() => OnAwakeCalls++;
}
