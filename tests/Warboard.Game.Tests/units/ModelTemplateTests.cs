/*
 * Checks that the shipped models load, mount on a unit and carry the parts their animations move.
 * Mount builds a bare unit with an EventRecorder in place of the fighting entity, activates it and
 * hands it back with its model attached. Step then advances the engine in frames of 1/60 s, and
 * the event tests compare what the recorder collected, in order. The runtime must stay alive until
 * Dispose, since figures are built and stepped within it.
 */
using Warboard.Engine.Animation;
using Warboard.Engine.Content;
using Warboard.Engine.Core;
using Warboard.Engine.Platform;
using Warboard.Engine.Rendering;
using Warboard.Game.Units;

namespace Warboard.Game.Tests.Units;

public sealed class ModelTemplateTests : IDisposable
{
    private readonly EngineRuntime _runtime = new(new NullBackend(), 1);

    public void Dispose() => _runtime.Dispose();

    [Theory]
    [MemberData(nameof(ModelAssets.Models), MemberType = typeof(ModelAssets))]
    public void Every_model_loads_names_its_kind_and_is_built_from_primitive_meshes(string model)
    {
        var figure = TemplateLibrary.Instantiate(ModelAssets.ModelsFolder + "/" + model);
        // The root has one name shared by all models, while m_kind repeats the file name;
        // SideLooksTests tells models apart by m_kind.
        Assert.Equal(ModelLooks.RootName, figure.name);
        var looks = figure.GetComponent<ModelLooks>();
        Assert.NotNull(looks);
        Assert.Equal(model, looks.m_kind);
        Assert.True(figure.GetComponentsInChildren<MeshRenderer>().Length >= 12, "a figure needs a body, a head and its gear");
    }

    [Theory]
    [MemberData(nameof(ModelAssets.Models), MemberType = typeof(ModelAssets))]
    public void Every_model_binds_to_its_body_plan_controller_with_every_part_the_poses_move(string model)
    {
        var unit = Mount(model);
        var animator = unit.GetComponent<Animator>()!;
        // Mount sets no controller on the animator, so a non-null one here was supplied by
        // mounting the model.
        Assert.NotNull(animator.runtimeAnimatorController);
        // Throws naming the first clip event or pose path the unit cannot take.
        animator.Rebind();
    }

    [Fact]
    public void Every_kind_of_both_sides_has_a_model_and_a_home_base_too()
    {
        // The theories above take their cases from the files present, so a deleted model would
        // just drop its case; these fixed lists of 11 and 8 kinds plus HomeBase catch it.
        foreach (var kind in ModelAssets.PlayerKinds.Concat(ModelAssets.EnemyKinds).Append("HomeBase"))
        {
            Assert.True(AssetPaths.Exists($"{ModelAssets.ModelsFolder}/{kind}.json"), kind);
        }
    }

    [Theory]
    [InlineData("Archer")]
    [InlineData("Knight")]
    [InlineData("BoxDaemon")]
    public void An_attack_raises_the_blow_then_its_end_and_returns_to_idle(string model)
    {
        var unit = Mount(model);
        var animator = unit.GetComponent<Animator>()!;
        var recorder = unit.GetComponent<EventRecorder>()!;
        // Two frames let the unit settle; clearing afterwards drops the events raised on the way
        // in, so the list starts with the attack.
        Step(2);
        recorder.Calls.Clear();
        animator.SetTrigger("Attack");
        Step(90);
        Assert.Equal(new[] { "OnAnimCheckCollisonStart", "OnAnimCheckCollisonEnd", "OnStateMachineEnter_Idle" }, recorder.Calls);
        Assert.Equal(Animator.StringToHash("Idle"), animator.GetCurrentAnimatorStateInfo(0).shortNameHash);
    }

    [Fact]
    public void A_skill_and_a_death_raise_their_events_in_order()
    {
        var unit = Mount("Sword");
        var animator = unit.GetComponent<Animator>()!;
        var recorder = unit.GetComponent<EventRecorder>()!;
        Step(2);
        recorder.Calls.Clear();
        animator.CrossFade("Skill", 0.15f);
        Step(90);
        animator.SetBool("Die", true);
        Step(90);
        // Idle is entered once, after the skill. No second entry follows the death, so the unit
        // must not fall back to idle within those 90 frames (1.5 s).
        Assert.Equal(new[] { "OnAnimSkillStart", "OnAnimSkillEnd", "OnStateMachineEnter_Idle", "OnAnimDeathCompleted" }, recorder.Calls);
    }

    [Fact]
    public void A_unit_template_that_names_a_controller_keeps_it_over_the_models()
    {
        var unit = new GameObject("Unit");
        unit.SetActive(false);
        unit.AddComponent<EventRecorder>();
        var animator = unit.AddComponent<Animator>();
        animator.controller = ModelAssets.ControllersFolder + "/Fighter";
        unit.AddComponent<ModelMount>().m_model = TemplateLibrary.Load(ModelAssets.ModelsFolder + "/Archer");
        unit.SetActive(true);
        Assert.EndsWith("Fighter.json", animator.runtimeAnimatorController!.file);
        // Only the controller is overridden: the Archer model is still mounted, with its bow in
        // the left hand.
        Assert.NotNull(unit.transform.Find("Model/Body/ArmL/HandL/Grip/Bow"));
    }

    // A unit as its template builds it: the entity (here a recorder), the animator, then the model mount.
    private static GameObject Mount(string model)
    {
        var unit = new GameObject(model + " unit");
        // Kept inactive until the components and m_model are in place, since activation is what
        // mounts the model: the child is looked up right after it, with no frame stepped.
        unit.SetActive(false);
        unit.AddComponent<EventRecorder>();
        unit.AddComponent<Animator>();
        unit.AddComponent<ModelMount>().m_model = TemplateLibrary.Load(ModelAssets.ModelsFolder + "/" + model);
        unit.SetActive(true);
        Assert.NotNull(unit.transform.Find(ModelLooks.RootName));
        return unit;
    }

    private void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            _runtime.Tick(1f / 60f);
        }
    }
}
