/*
 * Holds one shared set of materials for the code that builds obstacle templates. They are static,
 * so parts of different obstacles that name the same entry use the same material object, and a new
 * colour here shows on each template that uses it.
 */
namespace Throng.Track.Obstacles;

using Throng.Engine.Render;

public static partial class ObstacleTemplates
{
    /// <summary>The obstacles' own materials: bright, few colours, so the parts batch and read at a glance.</summary>
    internal static class Art
    {
        public static readonly Material Red = new(Color.FromHex("#F0323C"), name: "Obstacle Red");
        public static readonly Material White = new(Color.FromHex("#FFFFFF"), name: "Obstacle White");
        public static readonly Material Yellow = new(Color.FromHex("#FFC62E"), name: "Obstacle Yellow");
        public static readonly Material Dark = new(Color.FromHex("#363C4A"), name: "Obstacle Dark");
        public static readonly Material WarningDark = new(Color.FromHex("#2B2F38"), name: "Warning Dark");

        public static readonly Material Steel = new(Color.FromHex("#C3CCD6"), name: "Steel");
        /// <summary>
        /// On the hammers this is the axle and the two bands around the head.
        /// </summary>
        public static readonly Material SteelDark = new(Color.FromHex("#6E7A88"), name: "Steel Dark");
        public static readonly Material Groove = new(Color.FromHex("#2A2F3A"), name: "Groove");

        /// <summary>
        /// The hammer's handle and striking face use this tone and its barrel the darker one, which
        /// keeps the parts apart.
        /// </summary>
        public static readonly Material Wood = new(Color.FromHex("#C98544"), name: "Wood");
        public static readonly Material WoodDark = new(Color.FromHex("#8A5528"), name: "Wood Dark");

        public static readonly Material Green = new(Color.FromHex("#38D67A"), name: "Swatter Green");
        public static readonly Material GreenDark = new(Color.FromHex("#1F9E55"), name: "Swatter Green Dark");
        public static readonly Material Orange = new(Color.FromHex("#FF7A2F"), name: "Wall Orange");

        public static readonly Material PitDeep = new(Color.FromHex("#141824"), name: "Pit Deep");
        public static readonly Material PitWall = new(Color.FromHex("#2E3546"), name: "Pit Wall");
        /// <summary>
        /// The lamps are unlit, so their colour does not depend on the scene's lighting.
        /// </summary>
        public static readonly Material Lamp = new(Color.FromHex("#FF3B3B"), unlit: true, name: "Lamp Red");
        public static readonly Material LampGo = new(Color.FromHex("#3DFF7A"), unlit: true, name: "Lamp Green");
        /// <summary>
        /// Colours the ring and dot of the mark under a hammer's head, with a road-coloured disc
        /// between them.
        /// </summary>
        public static readonly Material Target = new(Color.FromHex("#FF4D4D"), name: "Target");
    }
}
