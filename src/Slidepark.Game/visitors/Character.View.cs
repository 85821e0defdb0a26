/*
 * Forwards animation indices and materials to the VisitorAnimator that Character.Setup assigns;
 * that must precede Awake, whose Bind call records the starting material.
 */
using Slidepark.Engine.Rendering;

namespace Slidepark.Game;

public abstract partial class Character
{
    /// <summary>Plays the character's animations by index and keeps the material it was made with.</summary>
    public sealed class View
    {
        /// <summary>
        /// Plain indices, not hashes: they must equal VisitorAnimator's Run, Slide and Swim, which
        /// choose the pose.
        /// </summary>
        public const int RunHash = 0;
        public const int SlideHash = 1;
        public const int SwimHash = 2;

        private Character owner = null!;

        public VisitorAnimator? Animator { get; internal set; }

        public Material? InitialMaterial { get; private set; }

        internal void Bind(Character character)
        {
            owner = character;
            // Stays null without an animator or renderers, and ResetMaterial then does nothing.
            InitialMaterial = Animator?.BodyRenderer?.SharedMaterial;
        }

        public void Play(int animation) => Animator?.Play(animation);

        public void PlayRun() => Play(RunHash);

        public void PlaySlide() => Play(SlideHash);

        public void PlaySwim() => Play(SwimHash);

        public void SetMaterial(Material material) => Animator?.SetMaterial(material);

        /// <summary>
        /// Puts the body's recorded material on all the animator's renderers, limbs included.
        /// </summary>
        public void ResetMaterial()
        {
            if (InitialMaterial is not null) SetMaterial(InitialMaterial);
        }

        public Character Owner => owner;
    }
}
