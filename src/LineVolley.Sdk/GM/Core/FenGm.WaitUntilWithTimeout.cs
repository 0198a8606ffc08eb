using System.Collections;
using LineVolley.Engine;

namespace FennicGM;

public sealed partial class FenGm
{
    /// <summary>
    /// A routine wait that ends on the first frame on which the condition holds, or once the frames'
    /// real durations add up to the time-out.
    /// </summary>
    public sealed class WaitUntilWithTimeout : IEnumerator
    {
        private readonly Func<bool> _condition;
        private float _remaining;

        public WaitUntilWithTimeout(float timeoutSeconds, Func<bool> condition)
        {
            ArgumentNullException.ThrowIfNull(condition);
            _remaining = timeoutSeconds;
            _condition = condition;
        }

        public object? Current => null;

        public bool MoveNext()
        {
            if (_remaining <= 0f || _condition())
            {
                return false;
            }

            _remaining -= Time.UnscaledDeltaTime;
            return true;
        }

        public void Reset() => throw new NotSupportedException();
    }
}
