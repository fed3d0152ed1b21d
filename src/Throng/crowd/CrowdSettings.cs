namespace Throng.Crowd;

using Throng.Engine.Core;
using Throng.Engine.Render;
using Throng.Engine.Storage;

/// <summary>
/// Designer values of members, steering, camera follow and labels (assets/config/crowd.json). A bad value is
/// logged with the file and key and keeps its default.
/// </summary>
public sealed class CrowdSettings : IDesignerFile<CrowdSettings>
{
    public float ForceMoveToTarget = 15;
    public float CoeffForceToFight = 3;
    public float Mass = 1;
    public float Drag = 5;
    public float Radius = 0.2f;
    public float FigureScale = 1.3f;
    public float FrameSeconds = 0.045f;

    /// <summary>From how far from the camera (world units) a member is drawn as its far figure, a third of the triangles.</summary>
    public float FarFigureDistance = 18;
    public float ClampBoundsX = 3.2f;
    public int CountBatchCheck = 50;
    public Curve SenseFromCount = Curve.Constant(0.75f);

    /// <summary>Desktop steering: a held arrow key (or a stick pushed all the way) is a finger sliding this many reference pixels a second.</summary>
    public float KeySpeed = 3300;

    /// <summary>Seconds a held key (or stick) takes to reach <see cref="KeySpeed"/> from rest, so a tap only nudges.</summary>
    public float KeyEaseSeconds = 0.15f;

    /// <summary>Stick travel below this share counts as at rest (worn sticks drift).</summary>
    public float PadDeadZone = 0.2f;
    public float ForceSpring = 0.4f;
    public Curve LabelAltitude = Curve.Linear(1, 0.9f, 300, 1.9f);
    public bool PlayerLeader;
    public float EnemyDifficulty = 1;
    public int EnemyTargetCountOnStart = 12;
    public float EnemySensorRadius = 2.6f;

    public static string FilePath => Assets.PathOf("config/crowd.json");

    /// <summary>The values in use; read from <see cref="FilePath"/> on first use.</summary>
    public static CrowdSettings Current => DesignerFile<CrowdSettings>.Current;

    public static void Use(CrowdSettings? settings) => DesignerFile<CrowdSettings>.Use(settings);

    public static CrowdSettings Load(string path)
    {
        var s = new CrowdSettings();
        // Ranges are what still plays: a member with no pull (or too heavy to move) never reaches the finish, one
        // that does not push in a fight never ends it, and the crowd's centre has to stay on the 8-wide road.
        SettingsJson.Read(path, "crowd settings", r =>
        {
            r.Float("member", "forceMoveToTarget", ref s.ForceMoveToTarget, 1, 1000);
            r.Float("member", "coeffForceToFight", ref s.CoeffForceToFight, 0.5f, 100);
            r.Float("member", "mass", ref s.Mass, 0.1f, 10);
            r.Float("member", "drag", ref s.Drag, 0, 100);
            r.Float("member", "radius", ref s.Radius, 0.05f, 2);
            r.Float("member", "figureScale", ref s.FigureScale, 0.1f, 10);
            r.Float("member", "frameSeconds", ref s.FrameSeconds, 0.005f, 1);
            r.Float("member", "farFigureDistance", ref s.FarFigureDistance, 0, 10000);
            r.Float("steering", "clampBoundsX", ref s.ClampBoundsX, 0.5f, 4);
            r.Int("steering", "countBatchCheck", ref s.CountBatchCheck, 1, 1000);
            r.Curve("steering", "senseFromCount", ref s.SenseFromCount, 0.05f, 10);
            r.Float("steering", "keySpeed", ref s.KeySpeed, 10, 6000);
            r.Float("steering", "keyEaseSeconds", ref s.KeyEaseSeconds, 0, 2);
            r.Float("steering", "padDeadZone", ref s.PadDeadZone, 0, 0.9f);
            r.Float("camera", "forceSpring", ref s.ForceSpring, 0.01f, 10);
            r.Curve("labels", "altitude", ref s.LabelAltitude, 0, 20);
            r.Bool("playerCrowd", "leader", ref s.PlayerLeader);
            r.Float("enemyCrowd", "difficulty", ref s.EnemyDifficulty, 0.01f, 100);
            r.Int("enemyCrowd", "targetCountOnStart", ref s.EnemyTargetCountOnStart, 1, HumanCreator.MAX_COUNT);
            r.Float("enemyCrowd", "sensorRadius", ref s.EnemySensorRadius, 0.1f, 20);
        }, complete: true);
        return s;
    }
}
