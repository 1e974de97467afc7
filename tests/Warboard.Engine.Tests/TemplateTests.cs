/*
 * Checks how JSON templates are loaded, validated, cached and turned into game objects. The
 * constructor writes an Archer and an Arrow template to a temporary asset folder, and tests add
 * others where they need them. TemplateLibrary.Load parses and validates a file and keeps the
 * result; Instantiate then builds a fresh object tree, sets the fields, resolves references inside
 * that tree and runs Awake before it returns. Bad content is reported when the template is loaded,
 * as a TemplateException naming the file and field.
 */
using System.Numerics;
using Warboard.Engine.Content;
using Warboard.Engine.Core;
using Warboard.Engine.Rendering;

namespace Warboard.Engine.Tests;

public sealed class TemplateTests : IDisposable
{
    /// <summary>
    /// Covers the kinds of value a field can take. UnitStats is named in full and Marker by its
    /// short name, and both must resolve. Vectors are written as an array or as an object with x
    /// and y. A ref is a path below the template's root, with the empty path meaning the root
    /// itself, while a template value names another file. The private m_Secret can be set because
    /// it is marked SerializeField, and Armor shows that a settable property works too.
    /// </summary>
    private const string Unit = @"{
      'name': 'Archer', 'tag': 'Player', 'layer': 8,
      'transform': { 'position': [1, 2, 3], 'rotation': [0, 90, 0], 'scale': [2, 2, 2] },
      'components': [
        { 'type': 'Warboard.Engine.Tests.UnitStats', 'fields': {
            'm_Hp': 120, 'speed': 3.5, 'title': 'Bow', 'flying': true, 'kind': 'knight',
            'offset': [0, 1, 0], 'size': { 'x': 4, 'y': 5 }, 'tint': '#ff8000', 'levels': [1, 2, 3], 'tags': ['a', 'b'],
            'm_Head': { 'ref': 'Body/Head' }, 'm_Body': { 'ref': 'Body' }, 'm_Marker': { 'ref': 'Body/Head' },
            'm_Bullet': { 'template': 'Assets/Units/Arrow' }, 'm_Points': [ { 'ref': 'Body' }, { 'ref': '' } ],
            'm_Secret': 7, 'Armor': 4 } }
      ],
      'children': [
        { 'name': 'Body', 'children': [ { 'name': 'Head', 'components': [ { 'type': 'Marker' } ] } ] },
        { 'name': 'Hidden', 'active': false, 'components': [ { 'type': 'Marker' } ] }
      ]
    }";

    /// <summary>
    /// The target of Archer's m_Bullet; its Marker counts how often Awake runs.
    /// </summary>
    private const string Arrow = @"{ 'name': 'Arrow', 'components': [ { 'type': 'Marker' } ] }";

    private readonly AssetFolder _assets = new();
    private readonly TestWorld _world = new();

    /// <summary>
    /// xUnit makes a new instance for each test, so every test starts with its own folder and
    /// world.
    /// </summary>
    public TemplateTests()
    {
        _assets.Write("Assets/Units/Archer", Unit);
        _assets.Write("Assets/Units/Arrow", Arrow);
    }

    public void Dispose()
    {
        _world.Dispose();
        _assets.Dispose();
    }

    [Fact]
    public void InstantiateSetsEveryValueAndAwakeSeesThemBeforeReturning()
    {
        var go = TemplateLibrary.Instantiate("Assets/Units/Archer");
        var stats = go.GetComponent<UnitStats>()!;

        Assert.Equal(("Archer", "Player", 8), (go.name, go.tag, go.layer));
        Assert.Equal(new Vector3(1, 2, 3), go.transform.position);
        Assert.Equal(new Vector3(2, 2, 2), go.transform.localScale);
        // The rotation is stored in another form and read back as angles, so it is compared to
        // three decimals.
        Assert.Equal(90f, go.transform.eulerAngles.Y, 3);
        Assert.Equal((120, 3.5f, "Bow", true, UnitKind.knight), (stats.m_Hp, stats.speed, stats.title, stats.flying, stats.kind));
        Assert.Equal((new Vector3(0, 1, 0), new Vector2(4, 5)), (stats.offset, stats.size));
        // The colour is read as hex pairs: ff is 255, 80 is 128 and 00 is 0.
        Assert.Equal(new Color32(255, 128, 0), stats.tint);
        Assert.Equal(new[] { 1, 2, 3 }, stats.levels);
        Assert.Equal(new[] { "a", "b" }, stats.tags);
        Assert.Equal((7f, 4), (stats.Secret, stats.Armor));
        // Awake noted whether m_Hp and m_Head were already set, so values and references must both
        // be in place before it runs.
        Assert.True(stats.awakeSawFields);
        // Awake has run by the time Instantiate returns, but Start waits for the next frame.
        Assert.False(stats.started);
        _world.Step();
        Assert.True(stats.started);
    }

    [Fact]
    public void ReferencesPointInsideEachInstance_CollectionsAreNotShared()
    {
        var a = TemplateLibrary.Instantiate("Assets/Units/Archer");
        var b = TemplateLibrary.Instantiate("Assets/Units/Archer");
        var sa = a.GetComponent<UnitStats>()!;
        var sb = b.GetComponent<UnitStats>()!;

        Assert.Same(a.transform.Find("Body/Head"), sa.m_Head);
        Assert.Same(a.transform.Find("Body")!.gameObject, sa.m_Body);
        // The same ref, Body/Head, gives a Transform, a GameObject or a component depending on the
        // type of the field that receives it.
        Assert.Same(sa.m_Head!.GetComponent<Marker>(), sa.m_Marker);
        // The second point has an empty path, so it is the root's own transform.
        Assert.Equal(new[] { a.transform.Find("Body"), a.transform }, sa.m_Points);
        Assert.NotSame(sa.m_Head, sb.m_Head);
        // Each instance needs its own list, or adding a level to one archer would change them all.
        Assert.NotSame(sa.levels, sb.levels);
    }

    [Fact]
    public void CrossTemplateReferenceLoadsTheOtherTemplate_InactiveChildrenDoNotWake()
    {
        var go = TemplateLibrary.Instantiate("Assets/Units/Archer");
        var stats = go.GetComponent<UnitStats>()!;
        // The reference and a direct Load give the same object, so a template is held once however
        // it is reached.
        Assert.Same(TemplateLibrary.Load("Assets/Units/Arrow"), stats.m_Bullet);
        // The parent is active, so the new arrow wakes immediately.
        var arrow = stats.m_Bullet!.Instantiate(go.transform);
        Assert.Same(go.transform, arrow.transform.parent);
        Assert.Equal(1, arrow.GetComponent<Marker>()!.awakeCount);
        var hidden = go.transform.Find("Hidden")!.gameObject;
        Assert.False(hidden.activeInHierarchy);
        // Hidden is built with its component, but Awake is held back while it is inactive.
        Assert.Equal(0, hidden.GetComponent<Marker>()!.awakeCount);
    }

    /// <summary>
    /// A loader that had to finish B before it could hand out A would never return, since B refers
    /// back to A. Following m_Bullet from A to B and on again must arrive at the very same A, not
    /// at a second copy.
    /// </summary>
    [Fact]
    public void TemplatesMayReferenceEachOtherInACycle()
    {
        _assets.Write("Assets/Loop/A", "{ 'name': 'A', 'components': [ { 'type': 'UnitStats', 'fields': { 'm_Bullet': { 'template': 'Assets/Loop/B' } } } ] }");
        _assets.Write("Assets/Loop/B", "{ 'name': 'B', 'components': [ { 'type': 'UnitStats', 'fields': { 'm_Bullet': { 'template': 'Assets/Loop/A' } } } ] }");
        var a = TemplateLibrary.Load("Assets/Loop/A");
        var b = a.Instantiate().GetComponent<UnitStats>()!.m_Bullet!;
        Assert.Same(a, b.Instantiate().GetComponent<UnitStats>()!.m_Bullet);
    }

    [Fact]
    public void SerializableRecordsAreSetFromObjectsAndEachInstanceGetsItsOwn()
    {
        _assets.Write("Assets/Audio/Library", @"{ 'components': [ { 'type': 'ClipLibrary', 'fields': {
            'm_main': { 'm_name': 'Music', 'm_clips': ['a.wav'] },
            'm_groups': [ { 'm_name': 'Hit', 'm_clips': ['h1.wav', 'h2.wav'], 'm_weight': 2 }, { 'm_name': 'Die' } ] } } ] }");
        var first = TemplateLibrary.Instantiate("Assets/Audio/Library").GetComponent<ClipLibrary>()!;
        var second = TemplateLibrary.Instantiate("Assets/Audio/Library").GetComponent<ClipLibrary>()!;

        Assert.Equal("Music", first.m_main!.m_name);
        Assert.Equal(new[] { "a.wav" }, first.m_main.m_clips);
        Assert.Equal(new[] { "Hit", "Die" }, first.m_groups.Select(g => g.m_name));
        Assert.Equal(2, first.m_groups[0].m_weight);
        Assert.Equal(new[] { "h1.wav", "h2.wav" }, first.m_groups[0].m_clips);
        // The second group leaves out m_clips, so the list from the record's own initializer
        // stays: empty, not null.
        Assert.Empty(first.m_groups[1].m_clips);
        // Records are plain objects, so they must be built anew for each instance, including those
        // nested in arrays.
        Assert.NotSame(first.m_main, second.m_main);
        Assert.NotSame(first.m_groups[0].m_clips, second.m_groups[0].m_clips);
    }

    /// <summary>
    /// The field is a path from the template's root, with list positions in brackets: a bad second
    /// level is reported as components[0].fields.levels[1]. Misspelt keys are errors instead of
    /// being ignored, and m_Hidden is refused because it is private and not marked SerializeField.
    /// With an empty ref the root is found but has no Marker, which is a different problem from a
    /// path that names no object. When the JSON itself cannot be parsed there is no field to name,
    /// so the line takes its place.
    /// </summary>
    [Theory]
    [InlineData("{ 'components': [ { 'type': 'NoSuchThing' } ] }", "components[0].type", "unknown component type")]
    [InlineData("{ 'components': [ { 'type': 'UnitStats', 'fields': { 'm_Speed': 1 } } ] }", "components[0].fields.m_Speed", "no settable field")]
    [InlineData("{ 'components': [ { 'type': 'UnitStats', 'fields': { 'm_Hidden': 1 } } ] }", "components[0].fields.m_Hidden", "no settable field")]
    [InlineData("{ 'components': [ { 'type': 'UnitStats', 'fields': { 'm_Hp': 'lots' } } ] }", "components[0].fields.m_Hp", "expected a number")]
    [InlineData("{ 'components': [ { 'type': 'UnitStats', 'fields': { 'm_Hp': 1.5 } } ] }", "components[0].fields.m_Hp", "whole number")]
    [InlineData("{ 'components': [ { 'type': 'UnitStats', 'fields': { 'kind': 'wizard' } } ] }", "components[0].fields.kind", "not a value of UnitKind")]
    [InlineData("{ 'components': [ { 'type': 'UnitStats', 'fields': { 'levels': [1, 'x'] } } ] }", "components[0].fields.levels[1]", "expected a number")]
    [InlineData("{ 'components': [ { 'type': 'UnitStats', 'fields': { 'm_Head': { 'ref': 'Nope' } } } ] }", "components[0].fields.m_Head", "names no object")]
    [InlineData("{ 'components': [ { 'type': 'UnitStats', 'fields': { 'm_Marker': { 'ref': '' } } } ] }", "components[0].fields.m_Marker", "no component of type Marker")]
    [InlineData("{ 'components': [ { 'type': 'UnitStats', 'fields': { 'm_Bullet': { 'template': 'Assets/Missing' } } } ] }", "components[0].fields.m_Bullet", "Missing")]
    [InlineData("{ 'children': [ { 'nmae': 'typo' } ] }", "children[0].nmae", "unknown key")]
    [InlineData("{ 'components': [ { 'type': 'ClipLibrary', 'fields': { 'm_main': { 'm_nmae': 'x' } } } ] }", "components[0].fields.m_main.m_nmae", "no settable field")]
    [InlineData("{ 'components': [ { 'type': 'ClipLibrary', 'fields': { 'm_groups': [ { 'm_weight': 'x' } ] } } ] }", "components[0].fields.m_groups[0].m_weight", "expected a number")]
    [InlineData("{ 'components': [ { 'type': 'ClipLibrary', 'fields': { 'm_main': 3 } } ] }", "components[0].fields.m_main", "an object of NamedClips")]
    [InlineData("{ 'transform': { 'position': [1, 2] } }", "transform.position", "array of 3 numbers")]
    [InlineData("{ 'name': 'x', }}", "line 1", "invalid JSON")]
    public void ValidationErrorsNameTheFileAndTheField(string json, string field, string problem)
    {
        var file = _assets.Write("Assets/Bad/Broken", json);
        // Load alone must throw; no instance is ever made, so even references and component types
        // are checked at this point.
        var e = Assert.Throws<TemplateException>(() => TemplateLibrary.Load("Assets/Bad/Broken"));
        Assert.Equal(file, e.File);
        Assert.Equal(field, e.Field);
        Assert.Contains(problem, e.Message);
        Assert.Contains("Broken.json", e.Message);
        Assert.Contains(field, e.Message);
        // A failed load must leave nothing in the cache, or a later Load could return a broken
        // template.
        Assert.False(TemplateLibrary.IsLoaded("Assets/Bad/Broken"));
    }

    [Fact]
    public void MissingFileIsATemplateError_PathsLeavingAssetsAreRefused()
    {
        var e = Assert.Throws<TemplateException>(() => TemplateLibrary.Load("Assets/Units/Ghost"));
        Assert.Contains("Ghost.json", e.File);
        // Paths that climb out of the assets or start at the file system's root are refused as
        // arguments, which keeps them apart from a file that is merely missing.
        Assert.Throws<ArgumentException>(() => TemplateLibrary.Load("Assets/../../etc/passwd"));
        Assert.Throws<ArgumentException>(() => TemplateLibrary.Load("/etc/passwd"));
    }

    [Fact]
    public void LoadIsCachedUntilCleared()
    {
        var first = TemplateLibrary.Load("Assets/Units/Arrow");
        // The path with its .json ending must lead to the same cache entry as the path without it.
        Assert.Same(first, TemplateLibrary.Load("Assets/Units/Arrow.json"));
        TemplateLibrary.ClearCache();
        // After clearing, the file is read again into a new object, so templates still held from
        // before are no longer the ones Load returns.
        Assert.NotSame(first, TemplateLibrary.Load("Assets/Units/Arrow"));
    }
}
