using System.Numerics;
using Quorvel.Engine.Maths;

namespace Quorvel.Content.Scenes;

public static partial class CareerGarageScene
{
    /// <summary>
    /// The car stage: a camera looking down on the turntable at the origin, steeper than half its field of view, so
    /// the floor fills the screen and no bright horizon sits behind the title.
    /// </summary>
    public static class Stage
    {
        public const float FieldOfView = 34f;
        public static readonly Vector3 CameraPosition = new(0f, 4.4f, -11.8f);
        public static readonly Vector3 CameraTarget = new(0f, 0.1f, 0f);
        /// <summary>Scale of the floor plane (10 m a unit): wide enough to reach the top of the view.</summary>
        public const float FloorScale = 24f;
    }

    /// <summary>
    /// Where everything stands: x right and y down from the canvas's top left (x, y, width, height). One toolbar row
    /// 124 down holds back, the body button, race set-up, the missions slot and the start button.
    /// </summary>
    public static class Layout
    {
        public const float ToolbarY = 124f, ToolbarHeight = 54f;

        public static readonly Rect Start = new(1116f, ToolbarY, 260f, ToolbarHeight);
        /// <summary>Made by the body mounter as a copy of the start button.</summary>
        public static readonly Rect BodyButton = new(565f, ToolbarY, 187f, ToolbarHeight);
        /// <summary>Made by the race set-up as a copy of the start button.</summary>
        public static readonly Rect RaceSetup = new(763f, ToolbarY, 129f, ToolbarHeight);
        /// <summary>Kept free for the missions button.</summary>
        public static readonly Rect Missions = new(904f, ToolbarY, 200f, ToolbarHeight);
        public static readonly Rect Back = new(40f, ToolbarY, 200f, ToolbarHeight);
        public static readonly Rect Wraps = new(1680f, ToolbarY, 200f, ToolbarHeight);

        /// <summary>Right of the frame-rate counter's corner.</summary>
        public static readonly Rect Title = new(200f, 26f, 900f, 80f);
        public static readonly Rect WalletCaption = new(1390f, 20f, 490f, 30f);
        public static readonly Rect Balance = new(1390f, 48f, 490f, 64f);

        public static readonly Rect GarageCaption = new(40f, 204f, 480f, 34f);
        public static readonly Rect CarCaption = new(40f, 244f, 480f, 30f);
        public static readonly Rect CarTitle = new(40f, 274f, 480f, 64f);
        public static readonly Rect Progress = new(40f, 340f, 480f, 34f);
        public static Rect CarButton(int i) => new(40f, 392f + 84f * i, 480f, 74f);
        public static readonly Rect CarHint = new(40f, 820f, 480f, 60f);

        public static readonly Rect Workshop = new(1390f, 200f, 490f, 780f);
        public static readonly Rect Section = new(24f, 16f, 260f, 40f);
        public static readonly Rect LevelHint = new(284f, 16f, 182f, 40f);
        public static Rect UpgradeRow(int i) => new(24f, 72f + 116f * i, 442f, 108f);
        public static readonly Rect RowName = new(0f, 0f, 280f, 30f);
        public static readonly Rect RowLevel = new(282f, 0f, 160f, 30f);
        public static readonly Rect RowBar = new(0f, 36f, 442f, 8f);
        public static readonly Rect RowDetail = new(0f, 52f, 270f, 52f);
        public static readonly Rect RowBuy = new(282f, 52f, 160f, 50f);

        public static readonly Rect EventTitle = new(560f, 770f, 800f, 50f);
        public static readonly Rect EventDetail = new(560f, 822f, 800f, 64f);
        public static Rect EventButton(int i) => new(560f + 272f * i, 900f, 256f, 62f);
        public static readonly Rect Feedback = new(560f, 976f, 800f, 40f);
        public static readonly Rect Footer = new(40f, 1030f, 700f, 30f);
        public static readonly Rect Controls = new(1180f, 1030f, 700f, 30f);
    }
}
