/*
 * Holds the static state that StaticState finds in the game and engine assemblies to a written
 * allowance, and checks by play that the engine's part of it is cleared. The scan runs once into
 * Found, which both tests read: the first compares it with the tables GameCaches, BuiltArt and
 * EngineClasses in both directions, the second picks out the pieces whose class carries the
 * ClearedByReset reason. For those it turns each value into text through Describe, boots and plays
 * a game, disposes it, and compares the texts. Runtime.Reset and the booted game act on state
 * shared by the whole process, so the order of steps in the second test matters.
 */
namespace Throng.Tests;

using System.Collections;
using System.Reflection;
using Throng.Boot;
using Throng.Engine.Core;
using Throng.Engine.Render;
using Throng.Flow;

/// <summary>
/// Mutable static state of the game and the engine. The game keeps what it remembers in registry-held objects
/// (<see cref="Services"/>), so Runtime.Reset forgets it and a new boot starts clean; what stays static is listed here
/// with why a new boot need not forget it. The engine's own subsystems (clock, input, scenes, frame loop, UI events)
/// are static by design and cleared by Runtime.Reset itself, which the second test holds it to.
/// </summary>
public sealed class StaticStateTests
{
    /// <summary>Game state that stays static, each with why a new boot need not forget it.</summary>
    private static readonly Dictionary<string, string> GameCaches = new()
    {
        // built art: templates never wake, so they hold nothing of play; rebuilding them each boot would only cost time
        ["Throng.Boss.BossArt.IdleClip"] = BossClip,
        ["Throng.Boss.BossArt.RunClip"] = BossClip,
        ["Throng.Boss.BossArt.HitClip"] = BossClip,
        ["Throng.Boss.BossArt.DeadClip"] = BossClip,
        ["Throng.Boss.BossArt.DanceClip"] = BossClip,
        ["Throng.Boss.BossArt.ReadyClip"] = BossClip,
        ["Throng.Boss.BossArt.SmashSet"] = BossClip,
        ["Throng.Boss.BossArt.SweepSet"] = BossClip,
        ["Throng.Finales.Cannon.CannonEffects._blockHit"] = Effect,
        ["Throng.Finales.Cannon.CannonEffects._goldHit"] = Effect,
        ["Throng.Finales.Cannon.CannonEffects._coinTotal"] = Effect,
        ["Throng.Finales.Cannon.CannonEffects._clips"] = Clips,
        ["Throng.Finales.Cannon.CannonTemplates.ArrowPulseLazy"] = Clips,
        ["Throng.Crowd.CrowdArt.BlinkTemplate"] = Effect,
        ["Throng.Crowd.CrowdArt.BlinkController"] = Clips,
        ["Throng.Crowd.CrowdArt.FightFx"] = Effect,
        ["Throng.Crowd.CrowdArt.BossHitFx"] = Effect,
        ["Throng.Crowd.CrowdArt.ArrowFx"] = Effect,
        ["Throng.Crowd.CrowdArt.FloorFx"] = Effect,
        ["Throng.Crowd.CrowdArt.PuffFxTemplate"] = Effect,
        ["Throng.Crowd.CrowdArt.RedCircleTemplate"] = Effect,
        ["Throng.Crowd.CrowdArt.FadeOut"] = CurveKept,
        ["Throng.Crowd.CrowdArt.Shrink"] = CurveKept,
        ["Throng.Crowd.CrowdArt.Swell"] = CurveKept,
        ["Throng.Crowd.CrowdArt.SharedAltitude"] = CurveKept,
        ["Throng.Track.GateTemplates.PopupTemplate"] = Effect,
        ["Throng.Camera.CameraRigClips._controller"] = Clips,
        // built meshes and materials, found again by key
        ["Throng.Fights.ShooterArt.BowMesh"] = "the bow's mesh, built on first use",
        ["Throng.Track.GateTemplates.Looks"] = "the gate panels' two materials, coloured from gates.json when first built",
        ["Throng.Crowd.CrowdArt.ColorMaterials"] = "the store colours' materials, built once",
        ["Throng.City.CityArt.Paints"] = "the city kit's materials by colour, one per colour ever asked for",
        ["Throng.Kit.ContentKit.ByKey"] = "shared materials by palette key, so a palette recolours one material per key",
        ["Throng.Kit.ContentKit.KeyOf"] = "the palette key of each shared material (the other way round)",
        ["Throng.Crowd.HumanSkinColor._hashSet"] = "the skin colours' materials by colour name, built once",
        ["Throng.Crowd.Figure.HumanArt.Sets"] = "the crowd figure's baked meshes per look, bounded: the default and the last KeptSkins",
        ["Throng.Crowd.Figure.HumanArt.Recent"] = "the order the baked looks were last used in, which bounds the sets above",
        ["Throng.Crowd.Figure.HumanArt._farDistance"] = "the far-figure distance the baked sets above carry, so it lives with them",
        ["Throng.Kit.SafeColors.Materials"] = "the shared materials the colour-blind-safe look recolours, which live as long as they do",
        ["Throng.Crowd.HumanMeshAnimator._cash"] = "the last baked look asked for, so a crowd's members share one lookup",
        ["Throng.Crowd.HumanMeshAnimator._cashId"] = "the id of that last look",
        ["Throng.Store.StorePictures.Cache"] = "the store tiles' pictures, rendered once per item",
        ["Throng.Finales.Cannon.NumberText.Plain"] = Numbers,
        ["Throng.Finales.Cannon.NumberText.Plus"] = Numbers,
        // fonts
        ["Throng.Autoplay.AutoplayBalanceReport._fontAdded"] = "the game font added to the plotting library, which keeps it for the process",
        ["Throng.Boot.LayoutCheck.Metrics"] = "the game font's advances, read once from the font file",
        // tables and process-wide helpers that hold nothing of play
        ["Throng.Boot.LayoutPlan.AllScreens"] = "the layout check's table of screens, made once and never changed",
        ["Throng.Finales.FinaleList.All"] = FinaleTable,
        ["Throng.Finales.FinaleList.Stairs"] = FinaleTable,
        ["Throng.Finales.FinaleList.Boss"] = FinaleTable,
        ["Throng.Finales.FinaleList.Cannon"] = FinaleTable,
        ["Throng.Platform.GameConfigs.Json"] = "serializer options, fixed once first used",
        ["Throng.Platform.GameStartup.Http"] = "the one HTTP client, meant to live as long as the process",
        ["Throng.Platform.GamePages.BlockPattern"] = Pattern,
        ["Throng.Platform.GamePages.TagPattern"] = Pattern,
        ["Throng.Platform.GamePages.SpacesPattern"] = Pattern,
        // scratch lists: cleared at each use, they carry nothing from one call to the next
        ["Throng.Ads.DesktopAdLayout.Content"] = Scratch,
        ["Throng.Ads.DesktopAdLayout.Buttons"] = Scratch,
        ["Throng.Ads.DesktopAdLayout.KeepClear"] = Scratch,
    };

    /// <summary>
    /// Reasons shared by several GameCaches entries. As constants they are fixed at compile time,
    /// so the dictionary initializer above can use them; static readonly fields declared here would
    /// still be null when it runs, since static initializers run in textual order. The tests look
    /// up only the keys of GameCaches, so these texts inform the reader and decide nothing.
    /// </summary>
    private const string BossClip = "the boss's animation clips, built on first use";
    private const string Effect = "an effect template built on first use (a template never wakes)";
    private const string Clips = "animation clips and their controller, built on first use";
    private const string CurveKept = "a fixed curve of the crowd's effects";
    private const string Numbers = "number texts made once, so counters do not allocate each frame";
    private const string Pattern = "a compiled pattern of the legal pages' text";
    private const string Scratch = "a scratch list, cleared at each use";
    /// <summary>
    /// StaticState judges a read-only field that is not an array by whether its type could change,
    /// not by whether any code changes it, so such a table needs an entry even when it is only ever
    /// read.
    /// </summary>
    private const string FinaleTable = "a finale's description (its tile, panels, bot), made once and never changed";

    /// <summary>Kinds of built art any static may hold: meshes and materials the renderers share.</summary>
    private static readonly Dictionary<Type, string> BuiltArt = new()
    {
        [typeof(Material)] = "a built material, shared by every renderer that draws with it (a palette recolours it at each level)",
        [typeof(Material[])] = "built materials, shared by the renderers that draw with them",
        [typeof(Mesh)] = "a built mesh, shared by every renderer that draws it",
    };

    /// <summary>The engine's static state, by class: its subsystems, cleared by Runtime.Reset, and its caches and settings.</summary>
    internal static readonly Dictionary<string, string> EngineClasses = new()
    {
        ["Throng.Engine.Core.Runtime"] = ClearedByReset,
        ["Throng.Engine.Time.Time"] = ClearedByReset,
        ["Throng.Engine.Input.Input"] = ClearedByReset,
        ["Throng.Engine.Core.SceneManager"] = ClearedByReset,
        ["Throng.Engine.Core.Layers"] = ClearedByReset,
        ["Throng.Engine.Core.Services"] = ClearedByReset,
        ["Throng.Engine.Physics.PhysicsWorld"] = ClearedByReset,
        ["Throng.Engine.UI.UISystem"] = ClearedByReset,
        ["Throng.Engine.Render.RenderWorld"] = ClearedByReset,
        ["Throng.Engine.Render.WorldLabelRegistry"] = ClearedByReset,
        ["Throng.Engine.Animation.ParticleRegistry"] = ClearedByReset,
        ["Throng.Engine.Core.SceneObject"] = ClearedByReset,
        ["Throng.Engine.Audio.Audio"] = "the audio device and its voices: opened once a process; voices and listeners leave with their objects",
        ["Throng.Engine.Audio.AlsaQuiet"] = "the sound library's error handler, set once a process",
        ["Throng.Engine.Audio.AudioClip"] = "sound files by path, read once",
        ["Throng.Engine.Audio.RaylibAudio"] = "the device's sounds by clip, loaded once",
        ["Throng.Engine.Core.Cloner"] = "copiers per type, compiled once, and a pool of scratch maps",
        ["Throng.Engine.Core.Lifecycle"] = "which callbacks each type overrides, found once",
        ["Throng.Engine.Core.EngineRandom"] = "the random stream, which every boot seeds",
        ["Throng.Engine.Core.EffectsRandom"] = "the effects' random stream, which every boot seeds",
        ["Throng.Engine.Core.Log"] = "the log file and its switches, the process's own",
        ["Throng.Engine.Core.Screen"] = "the view's size, which each host sets",
        ["Throng.Engine.Host.RaylibMouseButtons"] = "the window library's button hook, found once a process",
        ["Throng.Engine.Render.Assets"] = "where assets/ is, found once",
        ["Throng.Engine.Render.GraphicsInfo"] = "the graphics card's description, read once the window is open",
        ["Throng.Engine.Render.Mesh"] = "meshes waiting for the window to release their GPU copies",
        ["Throng.Engine.Render.RenderSettings"] = "the sky, fog and shadows, which each scene build sets (the device's shadow quality stays)",
        ["Throng.Engine.Render.ShadowFrustum"] = "a scratch array per thread",
        ["Throng.Engine.Render.Snapshot"] = "pictures waiting for the window to render them",
        ["Throng.Engine.Storage.AtomicFile"] = "an encoding and whether the platform renames natively, found once",
        ["Throng.Engine.Storage.DataFolder"] = "the data folder, which each boot names",
        ["Throng.Engine.Storage.Prefs"] = "the preference store, which each boot opens",
        ["Throng.Engine.Storage.RecordFile"] = "the record format's options",
        ["Throng.Engine.Storage.RecordFileReader"] = "a record shape, made once",
        ["Throng.Engine.Storage.RecordFileShape"] = "record shapes per type, worked out once",
        ["Throng.Engine.UI.RaylibFont"] = "the game font's glyph fields, worked out once a process",
        ["Throng.Engine.UI.TextBackend"] = "how text is measured, which each host sets",
        ["Throng.Engine.UI.WidgetStyle"] = "the widgets' colours, which each boot copies from the palette",
    };

    /// <summary>
    /// More than a reason: the reset test selects its classes by comparing their entry with this
    /// text. Giving a class a different reason in EngineClasses keeps it allowed in the first test
    /// but takes it out of the second.
    /// </summary>
    private const string ClearedByReset = "an engine subsystem: Runtime.Reset clears it";

    /// <summary>
    /// GameBoot and Runtime only serve to name the assemblies to scan. They have to stay in
    /// different ones: if both led to the same assembly, each piece would appear twice and the
    /// ToDictionary by name in the reset test would throw. The pieces hold FieldInfos, not values,
    /// so one scan serves however often the state changes afterwards.
    /// </summary>
    private static readonly List<StaticState.Piece> Found =
        [.. StaticState.Of(typeof(GameBoot).Assembly), .. StaticState.Of(typeof(Runtime).Assembly)];

    /// <summary>
    /// Works in both directions: a piece found but not listed fails, and so does an entry in
    /// GameCaches or EngineClasses that no longer matches anything found. BuiltArt is keyed by type
    /// and has no such second check.
    /// </summary>
    [Fact]
    public void No_mutable_static_state_outside_the_registry_but_the_listed()
    {
        // ToString gives the name with the finding, such as "Some.Type.field (an assignable static
        // field)", so the failure text says why the scan picked it.
        var unlisted = Found.Where(p => !Listed(p)).Select(p => p.ToString()).ToList();
        // Asserting on the gathered list instead of piece by piece reports all offenders in one
        // run.
        Assert.True(unlisted.Count == 0,
            "mutable static state outside the registry: hold it in a registry-held object (Services), or list it here with "
            + "why a new boot need not forget it:\n" + string.Join("\n", unlisted));

        // GameCaches is keyed by member and EngineClasses by class, so each needs its own set of
        // what was found.
        var names = Found.Select(p => p.Name).ToHashSet();
        // Reflection writes a nested type as Outer+Inner while the keys use dots, as
        // StaticState.NameOf does.
        var classes = Found.Select(p => p.Field.DeclaringType!.FullName!.Replace('+', '.')).ToHashSet();
        // An EngineClasses entry stays valid while its class has at least one piece left; a
        // GameCaches entry falls stale as soon as its own member is renamed, removed or made
        // immutable.
        var stale = GameCaches.Keys.Where(k => !names.Contains(k)).Concat(EngineClasses.Keys.Where(k => !classes.Contains(k))).ToList();
        Assert.True(stale.Count == 0, "listed but no longer static state (take it off the list):\n" + string.Join("\n", stale));
    }

    /// <summary>
    /// Any one of the three tables is enough. A GameCaches key admits a single member, while an
    /// EngineClasses key admits the whole class, so a new static field in a listed class passes
    /// without a new entry. BuiltArt matches the declared field type exactly: Material[] is
    /// allowed, a List of Material is not.
    /// </summary>
    private static bool Listed(StaticState.Piece p) =>
        GameCaches.ContainsKey(p.Name) || BuiltArt.ContainsKey(p.Field.FieldType)
        || EngineClasses.ContainsKey(p.Field.DeclaringType!.FullName!.Replace('+', '.'));

    [Fact]
    public void Runtime_Reset_leaves_the_engine_subsystems_as_a_fresh_process_has_them()
    {
        // A class without an entry yields null here, which differs from the reason text, so game
        // pieces and the engine's lasting caches drop out.
        var subsystems = Found.Where(p => EngineClasses.GetValueOrDefault(p.Field.DeclaringType!.FullName!) == ClearedByReset).ToList();
        // Other tests may already have run in this process, so the baseline is taken right after a
        // reset rather than from whatever they left.
        Runtime.Reset();
        // Stored as text, because keeping the objects themselves would show later changes made
        // inside them and the comparison would see no difference.
        var fresh = subsystems.ToDictionary(p => p.Name, p => Describe(p.Field.GetValue(null), 0));

        // The block's end matters: disposal comes before the values are read again. The test calls
        // no second Runtime.Reset itself, so all clearing must have happened by the time the game
        // is disposed.
        using (var game = new GameFixture().BootToHome())
        {
            game.TapButton("TapArea");
            // The touch is held through the three seconds of running and released only afterwards,
            // so input state changes during play.
            game.Host.TouchDown(new System.Numerics.Vector2(270, 700));
            game.Host.RunSeconds(3);
            game.Host.TouchUp();
            // If no UI is registered, this throws and the test fails here, before anything is
            // compared.
            Services.Find<UI>()!.Open(TypePanelID.STORE);
            game.Host.Step(30);
        }

        // Reads the same pieces again, so the lookup in fresh cannot miss. A difference is
        // reported as old and new text, for example "Some.Type.list: count 0 -> count 3".
        var kept = subsystems.Select(p => (p.Name, Now: Describe(p.Field.GetValue(null), 0)))
            .Where(p => p.Now != fresh[p.Name]).Select(p => $"{p.Name}: {fresh[p.Name]} -> {p.Now}").ToList();
        Assert.True(kept.Count == 0, "engine state Runtime.Reset keeps:\n" + string.Join("\n", kept));
    }

    // What a value amounts to, compared before and after: counts of collections, the fields of engine objects and
    // structs, and only the kind of anything else (a fresh scene is another object than the last, but alike).
    private static string Describe(object? value, int depth)
    {
        // The order of cases matters: arrays also implement ICollection, so the array case has to
        // come first for elements to be written out.
        switch (value)
        {
            case null: return "null";
            // Numbers, enums and formattable structs such as Vector2 are compared by their printed
            // value.
            case string or bool or Enum or IFormattable: return value.ToString()!;
            // A subscriber left on an event shows as a higher number; an event with none is null
            // and is caught above.
            case Delegate d: return "delegate x" + d.GetInvocationList().Length;
            // An int array of 1 and 2 becomes "[1,2]". Arrays of reference types or of several
            // dimensions fall through to the next case and give only their total length.
            case Array a when a.Rank == 1 && a.GetType().GetElementType()!.IsValueType:
                return "[" + string.Join(",", a.Cast<object>().Select(e => Describe(e, depth + 1))) + "]";
            // Only the number of items is compared, so replacing one item with another goes
            // unnoticed.
            case ICollection c: return "count " + c.Count;
        }
        var type = value.GetType();
        var fields = type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        // Values at depth 0, 1 and 2 are opened up; from depth 3 on an object gives only its type
        // name, which also ends the recursion when objects refer back to each other. Structs are
        // opened whatever their namespace, classes only if they belong to the engine.
        if (depth > 2 || !(type.IsValueType || type.Namespace?.StartsWith("Throng.Engine", StringComparison.Ordinal) == true) || fields.Length == 0)
            return type.Name;
        // A Count worked out by a property getter is not among the fields, so it is read
        // separately; types without a public one give null and the part is left out.
        var count = type.GetProperty("Count")?.GetValue(value);
        // A type Foo with a Count of 2 and fields a = 1 and b = null reads "Foo count 2 {a=1,
        // b=null}".
        return type.Name + (count != null ? " count " + count : "") + " {"
            + string.Join(", ", fields.Select(f => f.Name + "=" + Describe(f.GetValue(value), depth + 1))) + "}";
    }
}
