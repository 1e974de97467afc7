/*
 * Checks loading, replacing and unloading scenes read from a temporary asset folder. The
 * constructor writes two small scenes, Menu and Battle, and each test then drives SceneManager and
 * steps the world to let frame-end work happen. A synchronous load builds the new objects at once
 * but removes the old ones only when the frame ends, while an asynchronous one needs further steps
 * before anything appears.
 */
using Warboard.Engine.Content;
using Warboard.Engine.Core;

namespace Warboard.Engine.Tests;

public sealed class SceneTests : IDisposable
{
    private readonly AssetFolder _assets = new();
    private readonly TestWorld _world = new();

    public SceneTests()
    {
        _assets.Write("Assets/Scenes/Menu", "{ 'objects': [ { 'name': 'MenuRoot', 'components': [ { 'type': 'Marker' } ] } ] }");
        // Manager refers to a child of another root, so references must resolve across the whole
        // scene. UnitStats records in Awake whether m_Hp is above zero and m_Head is set, which is
        // why both are given here.
        _assets.Write("Assets/Scenes/Battle", @"{ 'objects': [
            { 'name': 'Field', 'children': [ { 'name': 'Cell', 'components': [ { 'type': 'Marker' } ] } ] },
            { 'name': 'Manager', 'components': [ { 'type': 'UnitStats', 'fields': { 'm_Head': { 'ref': 'Field/Cell' }, 'm_Hp': 1 } } ] } ] }");
    }

    public void Dispose()
    {
        _world.Dispose();
        _assets.Dispose();
    }

    [Fact]
    public void LoadSceneReplacesEveryRootExceptDontDestroyOnLoadOnesAtTheEndOfTheFrame()
    {
        var keeper = new GameObject("Keeper");
        EngineObject.DontDestroyOnLoad(keeper);
        SceneManager.LoadScene("Menu");
        // Found before any step, since the load creates its objects immediately.
        var menu = GameObject.Find("MenuRoot")!;
        _world.Step();

        SceneManager.LoadScene("Battle");
        Assert.True(menu); // still answers until the frame ends
        _world.Step();

        Assert.False(menu);
        Assert.True(keeper);
        Assert.Equal("Battle", SceneManager.GetActiveScene().name);
        var manager = GameObject.Find("Manager")!.GetComponent<UnitStats>()!;
        // The path starts at a scene root, not at the object that holds the reference.
        Assert.Same(GameObject.Find("Field/Cell")!.transform, manager.m_Head);
        Assert.True(manager.awakeSawFields);
    }

    [Fact]
    public void LoadSceneAsyncReportsProgressOverFramesThenCompletes()
    {
        var old = new GameObject("Old");
        var op = SceneManager.LoadSceneAsync("Battle");
        var completions = 0;
        op.completed += _ => completions++;
        Assert.False(op.isDone);

        // The first frame only makes progress; the objects and the completion come together in the
        // second.
        _world.Step();
        Assert.InRange(op.progress, 0.1f, 0.95f);
        Assert.False(op.isDone);
        Assert.Null(GameObject.Find("Manager"));

        _world.Step();
        Assert.True(op.isDone);
        Assert.Null(op.error);
        Assert.Equal(1f, op.progress);
        Assert.Equal(1, completions);
        Assert.NotNull(GameObject.Find("Manager"));
        // Loading replaces roots made by code as well, not just those of an earlier scene.
        Assert.False(old);
    }

    [Fact]
    public void MissingSceneIsAClearErrorAndLeavesTheCurrentSceneAlone()
    {
        SceneManager.LoadScene("Menu");
        var e = Assert.Throws<TemplateException>(() => SceneManager.LoadScene("Nowhere"));
        Assert.Contains("Nowhere.json", e.Message);

        // The synchronous call throws, but the asynchronous one still completes and carries the
        // failure in its error, so callers must check that as well as isDone.
        var op = SceneManager.LoadSceneAsync("Nowhere");
        string? error = null;
        op.completed += o => error = o.error;
        _world.Step(3);
        Assert.True(op.isDone);
        Assert.Contains("Nowhere", error);
        Assert.NotNull(GameObject.Find("MenuRoot"));
        Assert.Equal("Menu", SceneManager.GetActiveScene().name);
        // A name that climbs out of the scene folder is an argument error, not a missing scene.
        Assert.Throws<ArgumentException>(() => SceneManager.LoadScene("../Secrets"));
    }

    [Fact]
    public void UnloadSceneAsyncDestroysOnlyThatScenesRoots()
    {
        SceneManager.LoadScene("Menu");
        // Made while Menu is active, yet it does not belong to Menu, so unloading leaves it.
        var mine = new GameObject("ByCode");
        var op = SceneManager.UnloadSceneAsync("Menu");
        _world.Step();
        Assert.True(op.isDone);
        Assert.Null(GameObject.Find("MenuRoot"));
        Assert.True(mine);
    }
}
