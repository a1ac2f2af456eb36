using Stitchworks.Platform.Rendering;
using Stitchworks.Platform.Scene;
using Stitchworks.Platform.Timing;
using Stitchworks.Platform.Tweening;

namespace Stitchworks.Game.Production;

public partial class SewingMachine
{
    /// <summary>One rope slot of a machine.</summary>
    public sealed class Rope
    {
        /// <summary>Where the roller's rope end is pinned while plugged in here.</summary>
        public Transform? yarnPoint;

        /// <summary>The piece of yarn drawn on the machine for this slot.</summary>
        public MeshRenderer? yarnRenderer;

        /// <summary>The roller feeding this slot, or null.</summary>
        public RollerController? rollerController;

        /// <summary>That roller's spool renderer; it identifies the slot when a roller disconnects.</summary>
        public SplineRenderer? splineRenderer;

        /// <summary>The roller's running spool-motion routine for this slot.</summary>
        public Routine? decreaseCoroutine;

        /// <summary>The yarn tween of this slot's current consumption step.</summary>
        public Tween? decreaseTween;

        /// <summary>A marker that pulses while the slot is free.</summary>
        public GameObject? node;

        public Tween? nodeTween;

        /// <summary>A rope is plugged into this slot.</summary>
        public bool isActive;
    }
}
