/*
 * A foreach binds to these members by pattern, with no interface to box the struct enumerator, and
 * visits first, then second, skipping nulls.
 */
using Breachline.Engine.Animation;

namespace Breachline.Game.Kit;

/// <summary>The weapon and head animators, walked without allocating; either may be absent.</summary>
internal readonly struct AnimatorPair(Animator? first, Animator? second)
{
    public Enumerator GetEnumerator() => new(first, second);

    public struct Enumerator(Animator? first, Animator? second)
    {
        private int _index = -1;

        /// <summary>
        /// Holds null until MoveNext first returns true.
        /// </summary>
        public Animator Current { get; private set; } = null!;

        public bool MoveNext()
        {
            // Steps from -1 to 0, then 1: with first null and second set, the first call already
            // returns second.
            while (++_index < 2)
            {
                var next = _index == 0 ? first : second;
                if (next is null) continue;
                Current = next;
                return true;
            }

            return false;
        }
    }
}
