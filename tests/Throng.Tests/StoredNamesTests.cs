/*
 * Holds the texts that reach save files, the command line and JSON as literals and compares them
 * with what the game assembly yields. The evidence comes from reflection over that assembly, from
 * its IL read with Mono.Cecil, and from a text scan of the C# sources. Records is the shared
 * table: one test holds the live record layouts against it and another the members found in the
 * fixture files, so code and old files must agree with the same literals. TypeArguments supplies
 * the starting types for the record test and the JSON test, which then go on to the types these
 * hold.
 */
namespace Throng.Tests;

using System.Formats.Nrbf;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using Mono.Cecil;
using Mono.Cecil.Cil;
using Throng.Boot;
using Throng.City;
using Throng.Crowd.Figure;
using Throng.Engine.Storage;
using Throng.Engine.Tests;
using Throng.Finales;
using Throng.Finales.Cannon;
using Throng.Flow;
using Throng.Infrastructure;
using Throng.Platform;
using Throng.Sequences;

/// <summary>
/// The names files, the command line and peers depend on, written out as they are stored. A rename of the code that
/// reaches one of them fails here instead of reading a player's files back as defaults.
/// </summary>
public class StoredNamesTests
{
    /// <summary>
    /// Both the reflection checks and the IL scan read the assembly that declares Serializer, so a
    /// record declared in another assembly would be out of their reach.
    /// </summary>
    private static readonly Assembly Game = typeof(Serializer).Assembly;

    /// <summary>Every record class, as its files name it and its members.</summary>
    private static readonly Dictionary<string, string[]> Records = new()
    {
        ["Throng.City.LocationSaveData"] = ["Id", "Data", "cost"],
        ["Throng.City.EntitySaveData"] = ["Level", "EntityId", "Cost"],
        ["Throng.City.BuildingSaveData"] = ["CurrentPedestrian", "DateTimeCurrent"],
        ["Throng.Finales.BlockTowerInfoSerialized"] = ["TransformBlocks"],
        ["Throng.Finales.SerializedTransform"] = ["position", "rotation", "scale", "NumberMesh", "IsCrash"],
    };

    /// <summary>
    /// Resolved beside the test binaries, not in the source tree, so the fixtures folder has to be
    /// copied to the output on build.
    /// </summary>
    private static string FixturePath => Path.Combine(AppContext.BaseDirectory, "fixtures", "save-before-renames");

    /// <summary>
    /// Three sets must match: the layouts reached from serializer calls, the keys of Records, and
    /// the types carrying RecordNameAttribute. A new record therefore needs an entry in Records,
    /// and one that carries the attribute but is not reached from a call fails the last comparison.
    /// </summary>
    [Fact]
    public void EveryRecordTheGameWritesOrReads_HasItsStoredClassNameAndMembers()
    {
        // The record types handed to the serializer anywhere in the game, and every record they hold.
        var roots = TypeArguments(m => m.DeclaringType.FullName is "Throng.Infrastructure.Serializer" or "Throng.Engine.Storage.RecordFile");
        // These are the C# names, which are free to differ from the stored ones: CastleRecord
        // holds TransformBlocks, the member listed under
        // "Throng.Finales.BlockTowerInfoSerialized".
        Assert.Equal(["BuildingSaveData", "CastleRecord", "LocationSaveData"], roots.Select(t => t.Name).Order());
        // A record class without [RecordName] throws here, naming it.
        var layouts = roots.SelectMany(RecordFile.Layouts).DistinctBy(l => l.Type).ToList();

        // DistinctBy above works on the type, not the stored name, so two types claiming one name
        // leave an extra entry here and fail.
        Assert.Equal(Records.Keys.Order(), layouts.Select(l => l.ClassName).Order());
        // The lookup cannot miss after the comparison above. Members are compared as a sequence,
        // so a changed order fails as well as a changed name.
        foreach (var l in layouts) Assert.Equal(Records[l.ClassName], l.Members);
        // Nothing else in the game claims a stored name, and no two records share one.
        Assert.Equal(layouts.Select(l => l.Type).OrderBy(t => t.FullName),
            Game.GetTypes().Where(t => t.IsDefined(typeof(RecordNameAttribute), false)).OrderBy(t => t.FullName));
    }

    [Fact]
    public void TheFilesOfTheBuildBeforeTheRenamesHoldOnlyNamesTheRecordsKnow()
    {
        // Read with the stream decoder alone: a member a record no longer has would be skipped without a word.
        var files = Directory.GetFiles(FixturePath, "*.dat");
        // The exact count keeps the loop below from passing on an empty or half-copied folder.
        Assert.Equal(29, files.Length);
        foreach (var file in files)
        {
            var bytes = File.ReadAllBytes(file);
            // The last 8 bytes are kept out of the stream the decoder sees. The cast requires the
            // root to be a class record; an array at the root would throw.
            var root = (ClassRecord)NrbfDecoder.Decode(new MemoryStream(bytes, 0, bytes.Length - 8));
            var name = Path.GetFileNameWithoutExtension(file);
            // The file name alone decides the expected type: "BlockTower" is the tower, "Ships" or
            // any name with an underscore is a building, and the rest are locations.
            var expected = name == "BlockTower" ? "Throng.Finales.BlockTowerInfoSerialized"
                : name == "Ships" || name.Contains('_') ? "Throng.City.BuildingSaveData" : "Throng.City.LocationSaveData";
            Assert.Equal(expected, root.TypeName.FullName);
            foreach (var c in ClassRecords(root))
            {
                // A list is a framework class whose own members are not ours to check. Skipping it
                // loses none of its items, because ClassRecords yields them separately.
                if (c.TypeName.FullName.StartsWith("System.Collections.Generic.List`1", StringComparison.Ordinal)) continue;
                Assert.True(Records.TryGetValue(c.TypeName.FullName, out var members), $"{name}: {c.TypeName.FullName} is no record's stored name");
                Assert.Equal(members, c.MemberNames);
            }
        }
    }

    /// <summary>
    /// Walks depth first and lazily, yielding a class record before those it holds. Plain values
    /// and arrays of primitives match neither case, so a branch ends there.
    /// </summary>
    private static IEnumerable<ClassRecord> ClassRecords(SerializationRecord record)
    {
        switch (record)
        {
            case ClassRecord c:
                yield return c;
                foreach (var m in c.MemberNames)
                    if (c.GetRawValue(m) is SerializationRecord inner)
                        foreach (var r in ClassRecords(inner)) yield return r;
                break;
            case SZArrayRecord<SerializationRecord> a:
                // A list's backing array is stored with its spare capacity, so three items may sit
                // in four slots with the last one null. Nulls have to be allowed and then passed
                // over.
                foreach (var item in a.GetArray(allowNulls: true))
                    if (item != null)
                        foreach (var r in ClassRecords(item)) yield return r;
                break;
        }
    }

    [Fact]
    public void TheGamesRecordsRoundTripEveryMember()
    {
        // System.Text.Json leaves out public fields by default, and a field lost on the way would
        // then go unnoticed in the comparison.
        var options = new JsonSerializerOptions { IncludeFields = true };
        // The UTC kind shows in the JSON as a trailing Z, so a round trip that lost the kind would
        // change the text.
        var when = new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc);
        // The members are given values other than their defaults, since a dropped member comes
        // back as its default and would otherwise look intact.
        object[] records =
        [
            new LocationSaveData { Id = "GreenMeadow", cost = 5, Data = [new EntitySaveData { Level = 2, EntityId = 3, Cost = 70 }] },
            new BuildingSaveData { CurrentPedestrian = 9, DateTimeCurrent = when },
            new CastleRecord
            {
                TransformBlocks = [new CastleBlockRecord { position = [1, 2, 3], rotation = [1, 0, 0, 0], scale = [1, 2, 1], NumberMesh = 3, IsCrash = true }],
            },
        ];
        foreach (var record in records)
        {
            var bytes = RecordFile.ToBytes(record);
            // Read takes the record type as a type argument, but here it is known only at run
            // time, so the method is closed through reflection. An exception inside it surfaces
            // wrapped in a TargetInvocationException.
            var back = typeof(RecordFile).GetMethod(nameof(RecordFile.Read), [typeof(Stream)])!.MakeGenericMethod(record.GetType())
                .Invoke(null, [new MemoryStream(bytes)]);
            Assert.Equal(JsonSerializer.Serialize(record, options), JsonSerializer.Serialize(back, options));
        }
    }

    [Fact]
    public void PanelIdsHaveTheirStoredNames_ForTheCommandLineTheSequencesAndTheStatistics()
    {
        (int, string)[] stored =
        [
            (0, "NONE"), (1, "START"), (2, "GAMEPLAY"), (3, "WIN"), (4, "LOSE"), (5, "LOSEBOSS"), (6, "STORE"),
            (7, "STORE_COLORS"), (8, "PRISE"), (9, "RATEUS"), (10, "CANON"), (11, "LOCATION"), (12, "WIN_BOSS"),
            (13, "WIN_Reward"), (14, "WIN_SkinProgress"), (15, "WIN_SkinUnlock"), (16, "MAP"),
        ];
        Assert.Equal(stored, PanelNames.All.Select(p => ((int)p.Id, p.Name)));
        // An enum member added without a stored text passes the comparison of the listed names but
        // makes the two counts differ here.
        Assert.Equal(Enum.GetValues<TypePanelID>().Length, stored.Length);
        // The command line offers 15 of the 17 names: Skip(1) drops NONE and the filter drops
        // RATEUS.
        Assert.Equal(stored.Skip(1).Select(s => s.Item2).Where(n => n != "RATEUS"), GameOptions.PanelNames);

        // The enum member is PRIZE while its stored text is PRISE, so this passes only if parsing
        // goes by the stored text; the lower-case argument shows that case is ignored.
        Assert.Equal(TypePanelID.PRIZE, GameOptions.Parse(["--panel", "prise"], out _)!.Panel);
        Assert.Equal(TypePanelID.WIN_SkinUnlock, GameOptions.Parse(["--panel", "WIN_SkinUnlock"], out _)!.Panel);
        // NONE has a stored name but is no valid choice, so Parse answers null and the error lists
        // the accepted names.
        Assert.Null(GameOptions.Parse(["--panel", "NONE"], out var error));
        Assert.Contains("--panel must be one of START, GAMEPLAY, WIN,", error);

        var path = Path.Combine(Path.GetTempPath(), "throng-sequences-" + Guid.NewGuid().ToString("N") + ".json");
        try
        {
            // A step may give its panel as a stored name or as a number: PRISE is looked up and
            // becomes 8, while 14 is taken as it stands.
            File.WriteAllText(path, """{ "X": { "usual": [ { "type": "OpenPanel", "panel": "PRISE" }, { "type": "OpenPanel", "panel": 14 } ] } }""");
            Assert.Equal([8, 14], SequenceFile.Load(path).Steps("X", "usual").Cast<OpenPanel>().Select(s => s._panelId));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void EachFinaleKeepsTheNumberItsLevelsAreSavedUnderAndItsNameOnTheBotsLine()
    {
        // "CURRENT_LEVEl" holds the number in players' preferences, the bot's lines hold the name (finale=).
        Assert.Equal([("boss", 1), ("cannon", 2), ("stairs", 0)], FinaleList.All.Select(f => (f.Name, f.StoredNumber)));
        // A number shared by two finales could not be traced back to one of them when read from
        // the preferences.
        Assert.Equal(FinaleList.All.Count, FinaleList.All.Select(f => f.StoredNumber).Distinct().Count());
    }

    [Fact]
    public void TheNamesDesignerFilesUseForStepsSkinsAndGateSymbolsAreTheirOwn()
    {
        // Sorted by ordinal value, so the culture of the machine has no say in the order.
        Assert.Equal(
            ["DestroySceneObject", "FadeAlphaCanvasGroup", "FadeAlphaUiImage", "FadeTextMeshColor", "LoadScene", "LoadSceneAsync",
             "OpenPanel", "SetActiveObject", "UnLoadSceneAsync", "WaitForSecond", "WaitForSecondFloat", "WaitOneFrame"],
            SequenceFile.StepTypes.Order(StringComparer.Ordinal));

        // Unlike the step names, the skins are compared unsorted, so their order in HumanArt.Skins
        // is fixed too.
        Assert.Equal(
            ["Default", "Ninja", "Robot", "Knight", "Viking", "Pirate", "Cowboy", "Wizard", "Chef", "Astronaut", "King", "Bunny",
             "Samurai", "Clown", "Punk", "Builder", "Alien", "Gentleman"],
            HumanArt.Skins.Select(s => s.Id));
        // Equal sorted lists mean that each look belongs to exactly one skin, which lets LookOf
        // below lead from an id back to its look.
        Assert.Equal(Enum.GetValues<HumanLook>().Order(), HumanArt.Skins.Select(s => s.Look).Order());
        Assert.All(HumanArt.Skins, s => Assert.Equal(s.Look, HumanArt.LookOf(s.Id)));

        Assert.True(DataGate.TryParseSymbol("ADD", out var add) && add == TypeMathSymbol.ADD);
        Assert.True(DataGate.TryParseSymbol("MULTIPLY", out var mul) && mul == TypeMathSymbol.MULTIPLY);
        // Enum.TryParse would accept the digit as a numeric value, so the refusal shows that
        // symbols are matched by their text.
        Assert.False(DataGate.TryParseSymbol("1", out _));
        Assert.Equal(("coins", "crystals"), (LedgerFile.NameOf(Currency.Coins), LedgerFile.NameOf(Currency.Crystals)));
    }

    [Fact]
    public void EveryJsonKeyBoundToAMemberIsNamedOnTheMember()
    {
        // The types the game hands to System.Text.Json, and the game's types they hold: each key is stated.
        var bound = TypeArguments(m => m.DeclaringType.FullName is "System.Text.Json.JsonSerializer" or "Throng.Platform.GameData");
        Assert.Equal(["ChannelConfig", "GameConfigs", "SocialLoginUserInfo", "Wrapper"], bound.Select(t => t.Name).Order());
        // Types that hold each other, or themselves, would otherwise be queued without end.
        var seen = new HashSet<Type>();
        var next = new Queue<Type>(bound);
        while (next.TryDequeue(out var type))
        {
            if (!seen.Add(type)) continue;
            const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
            // Mirrors what the JSON serializer binds: public fields, properties with a public
            // getter and members marked JsonInclude, less those marked JsonIgnore.
            var members = type.GetFields(Instance).Where(f => f.IsPublic || f.IsDefined(typeof(JsonIncludeAttribute)))
                .Concat<MemberInfo>(type.GetProperties(Instance).Where(p => p.GetMethod?.IsPublic == true || p.IsDefined(typeof(JsonIncludeAttribute))))
                .Where(m => !m.IsDefined(typeof(JsonIgnoreAttribute)));
            foreach (var m in members)
            {
                Assert.True(m.IsDefined(typeof(JsonPropertyNameAttribute)), $"{type.Name}.{m.Name} is bound to a JSON key by its name");
                var held = m is FieldInfo f ? f.FieldType : ((PropertyInfo)m).PropertyType;
                // Takes the last type argument, so a dictionary leads to its value type and a list
                // to its item type. An array is unwrapped afterwards, which brings a list of
                // arrays down to the element.
                if (held.IsGenericType) held = held.GetGenericArguments()[^1];
                if (held.IsArray) held = held.GetElementType()!;
                // Only classes of the game go on the queue; enums and structs end the walk.
                if (held.Assembly == Game && held.IsClass) next.Enqueue(held);
            }
        }

        // The whole text is compared, so key order and defaults count as well. Some keys differ
        // from their members: "oppoHutui" fills oppoCrossPromotion and "headimgUrl" comes from
        // avatarUrl.
        Assert.Equal(
            """{"channel":"","initCoin":0,"initGems":0,"oppoHutui":false,"allUnlock":false,"wxLogin":false,"skipAd":false,"skipPlaqueAd":false,"tool":false,"email":"","limitShow":false}""",
            GameConfigs.ToJson(new ChannelConfig()));
        Assert.Equal("""{"openid":"o","accesstoken":"a","nickname":"n","headimgUrl":"h"}""",
            JsonSerializer.Serialize(new SocialLoginUserInfo { openId = "o", accessToken = "a", nickname = "n", avatarUrl = "h" }, GameConfigs.Json));
        var config = GameConfigs.Parse("""{ "configs": [ { "channel": "c", "initCoin": 7, "oppoHutui": true } ] }""", "test");
        Assert.Equal((7, true), (config.GetConfigOfChannel("c").initCoin, config.GetConfigOfChannel("c").oppoCrossPromotion));

        // The store is swapped before Saves loads, so the value set below lands in memory and can
        // be read back under its stored key.
        Prefs.Store = PreferenceStore.InMemory();
        Saves.Load();
        Saves.LastBossEquipments.Value = [2, 0, 1];
        Assert.Equal("""{"Array":[2,0,1]}""", Prefs.GetString("LAST_BOSS_EQUIPMENTS"));
    }

    [Fact]
    public void NoStoredTextIsMadeFromAnIdentifier()
    {
        // nameof, an enum's own names and a type's name follow a rename; the stored texts above must not.
        var bad = new List<string>();
        foreach (var file in Directory.GetFiles(DependencyGraph.RepoPath("src/Throng"), "*.cs", SearchOption.AllDirectories))
        {
            // Sources generated during a build lie under obj and are not written by hand.
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}")) continue;
            var lines = File.ReadAllLines(file);
            for (var i = 0; i < lines.Length; i++)
            {
                var line = lines[i];
                // Argument names in exceptions may follow a rename. The test works line by line,
                // so nameof has to stand on the same line as "Exception(" to be let through.
                var named = line.Contains("nameof(") && !line.Contains("Exception(");
                var panel = line.Contains("{(TypePanelID)") || (line.Contains("(TypePanelID)") && line.Contains(".ToString()"));
                if (named || panel || line.Contains("Enum.Parse") || line.Contains("Enum.TryParse") || line.Contains("Enum.GetName"))
                    bad.Add($"{Path.GetFileName(file)}:{i + 1}: {line.Trim()}");
            }
        }
        Assert.True(bad.Count == 0, "a name made from code (give it its stored text):\n" + string.Join("\n", bad));
    }

    /// <summary>The concrete types the game's code passes as the type argument of the chosen generic methods.</summary>
    private static List<Type> TypeArguments(Func<MethodReference, bool> which)
    {
        // Cecil reads the assembly file as data, which gives access to method bodies.
        using var module = ModuleDefinition.ReadModule(Game.Location);
        var found = new HashSet<Type>();
        // GetTypes includes nested types, so calls inside lambdas and iterators are found. Type
        // parameters are passed over, because a generic helper names only its own T. Cecil writes
        // a nested type as Outer/Inner where reflection expects Outer+Inner, hence the
        // replacement.
        foreach (var type in module.GetTypes())
            foreach (var method in type.Methods.Where(m => m.HasBody))
                foreach (var op in method.Body.Instructions.Where(i => i.OpCode == OpCodes.Call || i.OpCode == OpCodes.Callvirt))
                    if (op.Operand is GenericInstanceMethod call && which(call.ElementMethod))
                        foreach (var arg in call.GenericArguments)
                            if (!arg.IsGenericParameter && arg.Scope == module)
                                found.Add(Game.GetType(arg.FullName.Replace('/', '+'), throwOnError: true)!);
        return found.ToList();
    }
}
