/*
 * Holds the tunable numbers and colours of the stair finale. The field initialisers are the
 * defaults, and Load passes each field by reference to the JSON reader together with its allowed
 * range, then checks the one rule that spans two fields. Current and Use both go through
 * DesignerFile, which holds the instance in use. StairTemplates copies the values into the tile's
 * objects while building it, so a tile already built keeps the numbers it was built with.
 */
namespace Throng.Finales.Stairs;

using Throng.Engine.Core;
using Throng.Engine.Render;
using Throng.Engine.Storage;

/// <summary>
/// Designer values of the stair pyramid finale (assets/config/stairs.json): the staircase's shape, the camera's
/// stair view, the multiplier labels, the step colours and the confetti.
/// </summary>
public sealed class StairSettings : IDesignerFile<StairSettings>
{
    /// <summary>
    /// Also sets the highest multiplier: steps count from 0, so 30 steps end at 1 + 29 * 0.2, label
    /// x6.8.
    /// </summary>
    public int StepCount = 30;
    /// <summary>
    /// Step i has its top at (i + 1) * StepHeight, so 30 steps of 0.9 rise to 27.
    /// </summary>
    public float StepHeight = 0.9f;
    public float StepDepth = 1.5f;
    public float StepWidth = 8;
    public float RunUp = 60;
    public float ArrivalZ = 1;
    /// <summary>
    /// Added to the depth of the last step alone: 1.5 + 5 gives a top step 6.5 deep.
    /// </summary>
    public float Landing = 5;
    /// <summary>
    /// Distance before a step's front edge at which a stopped member is placed.
    /// </summary>
    public float MemberOffsetZ = 0.3f;
    public float FramingDelay = 0.3f;
    public float BeforeOffsetStartFriction = 3;
    public float SqrLengthTargetMoveForStop = 1e-4f;
    public float LabelFontSize = 0.55f;
    public float LabelMinScreenSize = 30;
    public float LabelMaxScreenSize = 90;
    public float LabelMaxDistance = 70;
    public Color LabelColor = Color.White;
    public Color LabelOutline = Color.FromHex("#5A1F73");
    public Color StepColorA = Color.FromHex("#FF4F9A");
    public Color StepColorB = Color.FromHex("#FFC93C");
    public Color CompleteColor = Color.FromHex("#2EE59D");
    /// <summary>
    /// Squares per shower; the win spawns two showers at both edges of the step, so 60 makes 240.
    /// </summary>
    public int ConfettiCount = 60;
    public float VibrationDelay = 0.05f;

    public static string FilePath => Assets.PathOf("config/stairs.json");

    /// <summary>The values in use; read from <see cref="FilePath"/> on first use.</summary>
    public static StairSettings Current => DesignerFile<StairSettings>.Current;

    public static void Use(StairSettings? settings) => DesignerFile<StairSettings>.Use(settings);

    /// <summary>Run-up, steps and landing: how far the finale tile reaches.</summary>
    public float TileLength => RunUp + StepCount * StepDepth + Landing;

    public static StairSettings Load(string path)
    {
        var s = new StairSettings();
        SettingsJson.Read(path, "stair settings", r =>
        {
            r.Int("staircase", "stepCount", ref s.StepCount, 2, 80);
            r.Float("staircase", "stepHeight", ref s.StepHeight, 0.3f, 3);
            r.Float("staircase", "stepDepth", ref s.StepDepth, 0.5f, 6);
            r.Float("staircase", "stepWidth", ref s.StepWidth, 2, 20);
            r.Float("staircase", "runUp", ref s.RunUp, 5, 300);
            r.Float("staircase", "arrivalZ", ref s.ArrivalZ, 0, 50);
            r.Float("staircase", "landing", ref s.Landing, 0, 50);
            r.Float("staircase", "memberOffsetZ", ref s.MemberOffsetZ, 0.25f, 2);
            // The JSON keys are the file's own names and can differ from the fields, so renaming a
            // field must leave its key alone.
            r.Float("camera", "delayPrestart", ref s.FramingDelay, 0, 10);
            r.Float("camera", "beforeOffsetStartFriction", ref s.BeforeOffsetStartFriction, 0.1f, 50);
            r.Float("camera", "sqrLenghtTrgetMoveForStop", ref s.SqrLengthTargetMoveForStop, 0, 1);
            r.Float("labels", "fontSize", ref s.LabelFontSize, 0.05f, 10);
            r.Float("labels", "minScreenSize", ref s.LabelMinScreenSize, 0, 500);
            r.Float("labels", "maxScreenSize", ref s.LabelMaxScreenSize, 0, 500);
            r.Float("labels", "maxDistance", ref s.LabelMaxDistance, 0, 1000);
            r.Color("labels", "color", ref s.LabelColor);
            r.Color("labels", "outline", ref s.LabelOutline);
            r.Color("colors", "stepA", ref s.StepColorA);
            r.Color("colors", "stepB", ref s.StepColorB);
            r.Color("colors", "complete", ref s.CompleteColor);
            r.Int("confetti", "count", ref s.ConfettiCount, 1, 1000);
            r.Float("vibration", "delay", ref s.VibrationDelay, 0, 5);
        }, complete: true);
        // The arrival line has to come before the first step.
        if (s.ArrivalZ >= s.RunUp)
        {
            // Both values can be within their own ranges and still clash, such as arrivalZ 20 with
            // runUp 10. The fallback of 1 fits because the range of runUp starts at 5.
            Log.Error($"{path}: staircase.arrivalZ: expected less than staircase.runUp ({s.RunUp}), got {s.ArrivalZ}; using 1");
            s.ArrivalZ = 1;
        }
        return s;
    }
}
