/*
 * Keeps the per-panel settings that ContentSequence reads when it looks for a neighbour, continues
 * by itself or runs a transition.
 */
using Brackwyn.CSM;

namespace Framework;

public partial class ContentSequence
{
    /// <summary>One entry of the sequence: the panel, whether it takes part, how it moves on and back.</summary>
    [Serializable]
    public class NodeProperties
    {
        public ContentNode? node;
        /// <summary>
        /// A disabled entry is passed over in the search for a neighbour, but it keeps its index in
        /// the list and is still set up.
        /// </summary>
        internal bool _enabled = true;
        internal bool _autoContinue = true;
        internal float _autoContinueDelay;
        internal bool _canGoBack;
        /// <summary>
        /// When true, going back runs the previous entry's ToNext instead of this entry's
        /// ToPrevious: from entry 2 back to entry 1, that is entry 1's ToNext.
        /// </summary>
        internal bool _inheritPrevious = true;
        internal TransitionProperties _transitionToPrevious = new();
        internal TransitionProperties _transitionToNext = new();

        public NodeProperties(ContentNode? node) => this.node = node;

        public NodeProperties(ContentNode? node, bool canGoBack)
        {
            this.node = node;
            _canGoBack = canGoBack;
        }

        public bool Enabled { get => _enabled; set => _enabled = value; }

        public bool AutoContinue { get => _autoContinue; set => _autoContinue = value; }

        public float AutoContinueDelay { get => _autoContinueDelay; set => _autoContinueDelay = value; }

        public bool CanGoBack { get => _canGoBack; set => _canGoBack = value; }

        public bool PreviousInheritsLast { get => _inheritPrevious; set => _inheritPrevious = value; }

        public TransitionProperties ToPrevious => _transitionToPrevious;

        public TransitionProperties ToNext => _transitionToNext;

        public void Setup(int index) => node?.Setup(index);
    }
}
