/*
 * Loads tables through the running framework and checks the events, the log and the tables that
 * result. The constructor points the asset root at a temporary folder, starts the runtime and then
 * the framework, and subscribes to the load events and the log. A test writes a file, asks for the
 * table and steps frames, and the handlers turn what arrives into plain strings to compare. The
 * asset root, the framework entry and the log are static, so Dispose must undo the setup.
 */
using Warboard.Engine.Content;
using Warboard.Engine.Core;
using Warboard.Engine.Platform;
using Warboard.Framework;
using Warboard.Framework.DataTable;
using Warboard.Framework.Events;
using Warboard.Game.Data;

namespace Warboard.Game.Tests.Data;

/// <summary>The data-table service on a headless framework, loading files from a temporary asset folder.</summary>
[Collection("Framework services")]
public sealed class DataTableComponentTests : IDisposable
{
    private const string Folder = "Assets/ETModel/DataTables/";

    private readonly string m_Root = Directory.CreateTempSubdirectory("warboard-datatable-").FullName;
    /// <summary>
    /// Field initializers run before the constructor body, so this still reads the old root that
    /// Dispose puts back.
    /// </summary>
    private readonly string m_PreviousRoot = AssetPaths.Root;
    private readonly EngineRuntime m_Runtime;
    private readonly List<string> m_Events = new();
    private readonly List<string> m_Errors = new();
    private readonly DataTableComponent m_DataTable;

    public DataTableComponentTests()
    {
        Directory.CreateDirectory(Path.Combine(m_Root, Folder));
        // Set before the framework is created and any load is asked for, so that asset names
        // resolve inside the temporary folder.
        AssetPaths.Root = m_Root;
        m_Runtime = new EngineRuntime(new NullBackend(), 1);
        FrameworkEntry.Create(Path.Combine(m_Root, "data"));
        m_DataTable = FrameworkEntry.GetComponent<DataTableComponent>()!;
        DataRowTypes.RegisterAll(m_DataTable);
        var events = FrameworkEntry.GetComponent<EventComponent>()!;
        events.Subscribe(LoadDataTableSuccessEventArgs.EventId, OnSuccess);
        events.Subscribe(LoadDataTableFailureEventArgs.EventId, OnFailure);
        Log.MessageReceived += OnLog;
    }

    public void Dispose()
    {
        // The log event is static and would otherwise keep this instance alive and go on filling
        // its list during other tests. The framework is shut down before the runtime it was
        // started on, and the folder goes last, when nothing loads from it.
        Log.MessageReceived -= OnLog;
        FrameworkEntry.Shutdown();
        m_Runtime.Shutdown();
        m_Runtime.Dispose();
        AssetPaths.Root = m_PreviousRoot;
        Directory.Delete(m_Root, recursive: true);
    }

    private void OnSuccess(object? sender, GameEventArgs e)
    {
        var args = (LoadDataTableSuccessEventArgs)e;
        m_Events.Add($"success {args.DataTableName} {args.DataTableAssetName} {args.UserData}");
    }

    private void OnFailure(object? sender, GameEventArgs e)
    {
        var args = (LoadDataTableFailureEventArgs)e;
        m_Events.Add($"failure {args.DataTableName} {args.UserData}: {args.ErrorMessage}");
    }

    private void OnLog(LogMessage message)
    {
        if (message.Type == LogType.Error)
        {
            m_Errors.Add(message.Message);
        }
    }

    private void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            m_Runtime.Tick(0.02f);
        }
    }

    /// <summary>
    /// The compiler is given the .txt name, from which it picks the row class, while the result is
    /// stored under the .bytes name that the test loads.
    /// </summary>
    private void WriteTable(string file, string text) =>
        File.WriteAllBytes(Path.Combine(m_Root, Folder, file), DataTableCompiler.Compile(file.Replace(".bytes", ".txt", StringComparison.Ordinal), text));

    [Fact]
    public void Byte_table_loads_on_a_later_update_and_success_is_delivered_through_the_bus()
    {
        WriteTable("Scene.bytes", "\t1\t\tMenu\t0\n\t2\t\tMain\t3\n");

        m_DataTable.LoadDataTable("Scene", Folder + "Scene.bytes", 100, "preload");
        // Nothing may be reported inside the call itself; a caller can rely on the event coming
        // with a later tick.
        Assert.Empty(m_Events);
        Step(3);

        Assert.Equal([$"success Scene {Folder}Scene.bytes preload"], m_Events);
        var scenes = m_DataTable.GetDataTable<DRScene>()!;
        Assert.Equal(["Menu", "Main"], scenes.GetAllDataRows().Select(r => r.AssetName));
        Assert.Equal(3, scenes.GetDataRow(2)!.BackgroundMusicId);
        Assert.Empty(m_Errors);
    }

    [Fact]
    public void Corrupt_byte_table_fails_naming_file_and_record_and_is_logged()
    {
        var good = DataTableCompiler.Compile("Music.txt", "\t1\t\tMenuTheme\n\t2\t\tBattleTheme\n");
        good[^1] = 0xFF; // the last text byte is no longer UTF-8
        File.WriteAllBytes(Path.Combine(m_Root, Folder, "Music.bytes"), good);

        m_DataTable.LoadDataTable("Music", Folder + "Music.bytes", 100, "preload");
        Step(3);

        // Record 1 takes 12 bytes: one for its length, one for the id, one for the text length and
        // nine for MenuTheme. Record 2 therefore starts at offset 12, counted from its length
        // byte.
        const string reason = Folder + "Music.bytes record 2 (byte offset 12): field 'AssetName': text is not valid UTF-8";
        Assert.Equal([$"failure Music preload: {reason}"], m_Events);
        Assert.Contains(m_Errors, e => e.Contains(reason, StringComparison.Ordinal));
        // The first record was sound, yet no table is added: one bad record rejects the whole
        // table.
        Assert.False(m_DataTable.HasDataTable<DRMusic>());
    }

    [Fact]
    public void Missing_file_and_unknown_row_class_fail_without_adding_tables()
    {
        m_DataTable.LoadDataTable("Skill", Folder + "Skill.bytes", 100, null);
        // Weapon has neither a file nor a row class, and the error speaks of the class, so that is
        // what the caller learns first.
        m_DataTable.LoadDataTable("Weapon", Folder + "Weapon.bytes", 100, null);
        Step(3);

        Assert.Equal(2, m_Events.Count);
        // The user data is null and formats as empty text, which leaves the space before the
        // colon. The two failures are searched for and not indexed, so their order does not
        // matter.
        Assert.Contains(m_Events, e => e.StartsWith($"failure Weapon : {Folder}Weapon.bytes (table): no row class 'ETModel.DRWeapon'", StringComparison.Ordinal));
        Assert.Contains(m_Events, e => e.StartsWith($"failure Skill : {Folder}Skill.bytes: ", StringComparison.Ordinal) && e.Contains("not found", StringComparison.Ordinal));
        Assert.Equal(0, m_DataTable.Count);
    }

    [Fact]
    public void Text_table_with_an_instance_suffix_is_found_by_its_name()
    {
        // The line that starts with # adds no row, as the count of 1 at the end shows.
        File.WriteAllText(Path.Combine(m_Root, Folder, "LotteryAdCard_Event.txt"), "#\tId\n\t1\t\t5\t2\n");

        m_DataTable.LoadDataTable("LotteryAdCard_Event", Folder + "LotteryAdCard_Event.txt", 0, null);
        Step(3);

        // The table is stored under the name Event, so asking for the row class without a name
        // does not find it.
        Assert.False(m_DataTable.HasDataTable<DRLotteryAdCard>());
        Assert.Equal(5, m_DataTable.GetDataTable<DRLotteryAdCard>("Event")!.GetDataRow(1)!.Cid);
        Assert.Equal(1, m_DataTable.GetAllDataTables()[0].Count);
    }
}
