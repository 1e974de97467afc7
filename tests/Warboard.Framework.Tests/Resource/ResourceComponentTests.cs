/*
 * Checks asset loading and the services built on it, running inside a full framework made by
 * FrameworkFixture. Tests write files below the fixture's asset root, request a load, and step
 * frames to see when results arrive. A load completes during a later step, not inside LoadAsset.
 * Config and dictionary reads report through the event component, which delivers one frame after
 * that. This is why tests that wait for such an event take two steps.
 */
using Warboard.Engine.Core;
using Warboard.Framework.Config;
using Warboard.Framework.Events;
using Warboard.Framework.Localization;
using Warboard.Framework.Resource;
using Warboard.Framework.Tests.Support;

namespace Warboard.Framework.Tests.Resource;

public sealed class ResourceComponentTests : IDisposable
{
    /// <summary>
    /// Created anew for each test and disposed after it, because the components are reached through
    /// the static Get and would otherwise carry over.
    /// </summary>
    private readonly FrameworkFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// One step completes all four requests. The two with priority 100 come first, in the order
    /// they were asked for, then 50, then 0. The type in the recorded name shows that a .bytes file
    /// arrives as a byte array and the rest as strings.
    /// </summary>
    [Fact]
    public void QueuedLoads_CompleteTogetherOnALaterUpdate_HigherPriorityFirst()
    {
        _fx.WriteAsset("Assets/a.txt", "a");
        _fx.WriteAsset("Assets/b.bytes", "b");
        _fx.WriteAsset("Assets/c.xml", "<c/>");
        _fx.WriteAsset("Assets/d.txt", "d");
        var order = new List<string>();
        var callbacks = new LoadAssetCallbacks((name, asset, _, _) => order.Add(name + ":" + asset.GetType().Name));
        var resource = FrameworkFixture.Get<ResourceComponent>();

        resource.LoadAsset("Assets/a.txt", 50, callbacks, null);
        resource.LoadAsset("Assets/b.bytes", 100, callbacks, null);
        resource.LoadAsset("Assets/c.xml", 0, callbacks, null);
        resource.LoadAsset("Assets/d.txt", 100, callbacks, null);
        Assert.Empty(order);

        _fx.Step();

        Assert.Equal(new[] { "Assets/b.bytes:Byte[]", "Assets/d.txt:String", "Assets/a.txt:String", "Assets/c.xml:String" }, order);
    }

    /// <summary>
    /// A name without an extension, with .prefab or with .json leads to the same Menu.json on disk.
    /// Other extensions are taken literally, so Menu.txt is not found.
    /// </summary>
    [Theory]
    [InlineData("Assets/Forms/Menu", true)]
    [InlineData("Assets/Forms/Menu.prefab", true)]
    [InlineData("Assets/Forms/Menu.json", true)]
    [InlineData("Assets/Forms/Other.prefab", false)]
    [InlineData("Assets/Forms/Menu.txt", false)]
    public void HasAsset_LooksForTheFileALoadWouldRead(string assetName, bool expected)
    {
        _fx.WriteAsset("Assets/Forms/Menu.json", "{}");

        Assert.Equal(expected, FrameworkFixture.Get<ResourceComponent>().HasAsset(assetName));
    }

    /// <summary>
    /// A missing file passes through the loader and the service that asked for it, and both could
    /// log it. One error naming the asset is allowed, while the failure event must still arrive.
    /// </summary>
    [Theory]
    [InlineData("config")]
    [InlineData("dictionary")]
    public void MissingFile_ReadByAService_IsLoggedOnce_AndStillFailsTheRequest(string service)
    {
        const string asset = "Assets/ETModel/Missing.txt";
        var failures = 0;
        var events = FrameworkFixture.Get<EventComponent>();
        events.Subscribe(LoadConfigFailureEventArgs.EventId, (_, _) => failures++);
        events.Subscribe(LoadDictionaryFailureEventArgs.EventId, (_, _) => failures++);
        using var log = new LogCapture();

        if (service == "config")
        {
            FrameworkFixture.Get<ConfigComponent>().ReadData(asset, null);
        }
        else
        {
            FrameworkFixture.Get<LocalizationComponent>().ReadData(asset, null);
        }
        // The load fails in the first step and the event queued for it is delivered in the second.
        _fx.Step(2);

        Assert.Equal(1, failures);
        Assert.Single(log.Messages, m => m.Type == LogType.Error && m.Message.Contains(asset, StringComparison.Ordinal));
    }

    [Fact]
    public void MissingAsset_FailsNamingTheFile_AndLoadsRequestedByCallbacksWaitAFrame()
    {
        string? failure = null;
        var secondDone = false;
        var resource = FrameworkFixture.Get<ResourceComponent>();
        _fx.WriteAsset("Assets/there.txt", "x");
        var second = new LoadAssetCallbacks((_, _, _, _) => secondDone = true);
        // The failure callback asks for another asset while the loader is still working through
        // its requests. That new load has to wait for the next step, even though its file exists.
        var first = new LoadAssetCallbacks((_, _, _, _) => { }, (name, status, message, _) =>
        {
            failure = $"{status} {message}";
            resource.LoadAsset("Assets/there.txt", 0, second, null);
        });

        resource.LoadAsset("Assets/missing.txt", 0, first, null);
        _fx.Step();

        Assert.NotNull(failure);
        Assert.Contains("NotExist", failure);
        Assert.Contains("Assets/missing.txt", failure);
        Assert.False(secondDone);
        _fx.Step();
        Assert.True(secondDone);
    }

    [Fact]
    public void ConfigReadData_FiresFailureNamingFileAndLine_WithTheCallersUserData()
    {
        _fx.WriteAsset("Assets/ETModel/Configs/DefaultConfig.txt", "#\tc\t\t\n\tScene.Main\t\t2\n\tbroken\t1\n");
        var events = FrameworkFixture.Get<EventComponent>();
        var userData = new object();
        LoadConfigFailureEventArgs? failure = null;
        string? message = null;
        events.Subscribe(LoadConfigFailureEventArgs.EventId, (_, e) =>
        {
            failure = (LoadConfigFailureEventArgs)e;
            // The text is taken inside the handler because the bus clears pooled events after
            // dispatch.
            message = failure.ErrorMessage;
            Assert.Same(userData, failure.UserData);
        });

        FrameworkFixture.Get<ConfigComponent>().ReadData("Assets/ETModel/Configs/DefaultConfig.txt", userData);
        _fx.Step(2);

        Assert.NotNull(failure);
        Assert.Contains("DefaultConfig.txt line 3", message);
        Assert.False(FrameworkFixture.Get<ConfigComponent>().HasConfig("Scene.Main"));
    }

    [Fact]
    public void ConfigReadData_Success_IsDeliveredTheFrameAfterTheLoad()
    {
        _fx.WriteAsset("Assets/ETModel/Configs/DefaultConfig.txt", "\tScene.Main\t\t2\n");
        var events = FrameworkFixture.Get<EventComponent>();
        var successes = 0;
        events.Subscribe(LoadConfigSuccessEventArgs.EventId, (_, _) => successes++);

        FrameworkFixture.Get<ConfigComponent>().ReadData("Assets/ETModel/Configs/DefaultConfig.txt", null);
        // After the first step the table is already filled, but the success event is still queued.
        // A handler of that event can therefore rely on the values being readable.
        _fx.Step();
        Assert.Equal(0, successes);
        Assert.Equal(2, FrameworkFixture.Get<ConfigComponent>().GetInt("Scene.Main"));

        _fx.Step();
        Assert.Equal(1, successes);
    }
}
