/*
 * Describes one playable state for UIAnimator and caches the hash of its name, with -1 meaning not
 * worked out yet.
 */
namespace TXCore;

public partial class UIAnimator
{
    // One state the animator knows, with its position flags.
    [Serializable]
    public class UIAnimState
    {
        public string animationName = "";
        public bool isPositionRelative;
        public bool overrideFirstPosition;
        /// <summary>
        /// Must go back to -1 whenever animationName changes, as ChangeAnimaState does.
        /// </summary>
        public int animationNameHash = -1;

        public int GetAnimNameHash()
        {
            if (animationNameHash == -1)
            {
                animationNameHash = Engine.Animator.StringToHash(animationName);
            }
            return animationNameHash;
        }
    }
}
