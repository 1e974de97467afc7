/*
 * Works on the template's JSON text, without instantiating the template, and gathers problems in
 * one shared list. Validate calls Check, which parses the file and runs a Checker over its root;
 * the Checker finds the kind component first, because the kind decides which references are
 * required. Number, attraction and sensor checks follow, then the agent and the animator, whose
 * controller is loaded and handed to UnitControllerRules. A failed check records its problem and
 * the rest go on where they can, so one run can report several faults.
 */
using System.Text.Json;
using Warboard.Engine.Animation;
using Warboard.Engine.Content;
using static Warboard.Game.Units.UnitTemplateJson;

namespace Warboard.Game.Units;

/// <summary>
/// Checks a player unit template once when it loads, so that nothing fails in the middle of a battle:
/// the kind's values, its sensors, its spawn point and its animation clips with their events. Each
/// problem names the file and the JSON path of the field.
/// </summary>
public static class UnitTemplateRules
{
    private const string KindPrefix = "GameEntityCharacter_";
    /// <summary>
    /// The four number lists limit only values that are present: checkNumber passes a field the
    /// template leaves out.
    /// </summary>
    private static readonly string[] s_positiveInts = { "m_baseInitHp", "m_skillArrowCount", "m_skillRepeatCount" };
    private static readonly string[] s_nonNegativeInts =
        { "m_baseAttackValue", "m_skillAttackValue", "m_skillShieldHp", "m_skillHealValue" };
    private static readonly string[] s_nonNegativeFloats = { "m_attackIdleDuration", "m_skillIdleDuration", "m_skillArrowDeltaTime" };
    private static readonly string[] s_positiveFloats = { "m_skillSingleAttackDuration", "m_hideSkillParticleSpeed", "m_showSkillParticleSpeed" };
    /// <summary>
    /// Kinds that must name m_bulletSpawnPos. Each entry is compared exactly, case included, with
    /// the text after KindPrefix in the component type.
    /// </summary>
    private static readonly string[] s_shooters = { "Archer", "LongBow", "CrossBow", "Bomber", "Priest" };

    /// <summary>Throws the first problem of the template as a <see cref="TemplateException"/>.</summary>
    public static void Validate(Template template)
    {
        // The order of the checks in Checker.Run decides which problem is thrown when there are
        // several.
        var problems = Check(template.FilePath);
        if (problems.Count > 0)
        {
            throw problems[0];
        }
    }

    /// <summary>Every problem of the unit template file, in file order.</summary>
    public static List<TemplateException> Check(string file)
    {
        var problems = new List<TemplateException>();
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(File.ReadAllText(file));
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            // The field is left empty because the fault concerns the whole file and no JSON path
            // exists yet.
            problems.Add(new TemplateException(file, "", "cannot be read as a unit template: " + e.Message));
            return problems;
        }
        using (document)
        {
            // The Checker must finish inside this using block, since its JsonElements read from
            // the document's memory. The problems hold plain strings and stay valid afterwards.
            new Checker(file, document.RootElement, problems).Run();
        }
        return problems;
    }

    /// <summary>
    /// Holds the file name, the root element and the caller's list for one run. Its methods report
    /// through fail and don't return problems.
    /// </summary>
    private sealed class Checker(string file, JsonElement root, List<TemplateException> problems)
    {
        public void Run()
        {
            var kindIndex = findComponent(root, type => type.Contains(KindPrefix, StringComparison.Ordinal), out var kindType);
            // Without a kind there are no fields to test, so the agent and animator checks are
            // skipped as well.
            if (kindIndex < 0)
            {
                fail("components", "has no player unit kind (a " + KindPrefix + "… component)");
                return;
            }
            var kindPath = "components[" + kindIndex + "].fields";
            var fields = componentFields(root, kindIndex);
            // Keeps what follows the last prefix: a type ending in "GameEntityCharacter_Knight"
            // gives "Knight".
            var kind = kindType[(kindType.LastIndexOf(KindPrefix, StringComparison.Ordinal) + KindPrefix.Length)..];
            checkNumbers(fields, kindPath);
            checkAttraction(fields, kindPath);
            checkSensors(fields, kindPath);
            if (Array.IndexOf(s_shooters, kind) >= 0)
            {
                requireRef(fields, kindPath, "m_bulletSpawnPos");
            }
            // A Bomber is in s_shooters too, so it needs both the spawn point and this template.
            if (kind == "Bomber")
            {
                requireKey(fields, kindPath, "m_bulletPrefab", "needs the bomb template");
            }
            if (kind == "Knight")
            {
                requireRef(fields, kindPath, "m_skillHitCollision");
            }
            checkAgent();
            checkAnimator();
        }

        private void checkNumbers(JsonElement fields, string path)
        {
            foreach (var name in s_positiveInts)
            {
                // Comparing with the floor judges the value and not its spelling: 3.0 passes, 2.5
                // fails because its floor is 2.
                checkNumber(fields, path, name, v => v > 0 && v == Math.Floor(v), "must be a whole number above 0");
            }
            foreach (var name in s_nonNegativeInts)
            {
                checkNumber(fields, path, name, v => v >= 0 && v == Math.Floor(v), "must be a whole number, 0 or more");
            }
            foreach (var name in s_nonNegativeFloats)
            {
                checkNumber(fields, path, name, v => v >= 0, "must be 0 or more seconds");
            }
            foreach (var name in s_positiveFloats)
            {
                checkNumber(fields, path, name, v => v > 0, "must be above 0");
            }
            // The speeds sit one object deeper, so the path gains that level to keep the reported
            // field exact.
            if (fields.TryGetProperty("m_animationSpeedConfig", out var speeds))
            {
                foreach (var name in new[] { "m_attackDuration", "m_skillSpeed", "m_idleSpeed", "m_runSpeed", "m_dieSpeed" })
                {
                    checkNumber(speeds, path + ".m_animationSpeedConfig", name, v => v > 0, "must be above 0");
                }
            }
        }

        private void checkAttraction(JsonElement fields, string path)
        {
            if (!fields.TryGetProperty("m_attractionConfig", out var attraction))
            {
                return;
            }
            // Each distance falls back on its own when it is missing or no number, so a template
            // that sets only m_maxDistance to 2 is compared with 2.5 and fails. Equal distances
            // fail too.
            var near = number(attraction, "m_minDistance") ?? 2.5;
            var far = number(attraction, "m_maxDistance") ?? 10;
            if (near >= far)
            {
                fail(path + ".m_attractionConfig.m_maxDistance", "must be greater than m_minDistance (" + near + ")");
            }
        }

        private void checkSensors(JsonElement fields, string path)
        {
            var vision = sensorRadius(fields, path, "m_visionRadar");
            var hit = sensorRadius(fields, path, "m_hitRadar");
            // A radius of 0 or less means sensorRadius has already reported a problem, so the
            // comparison is left out to avoid a second, misleading one. Equal radii pass; vision 4
            // with hit range 5 fails.
            if (vision > 0 && hit > 0 && vision < hit)
            {
                fail(path + ".m_visionRadar", "sees " + vision + " units, less than its hit range of " + hit);
            }
        }

        /// <summary>
        /// Follows the reference to the sensor's child object and reads the radius of its first
        /// SphereCollider. It returns 0 after a failed lookup, which checkSensors takes as unknown.
        /// </summary>
        private double sensorRadius(JsonElement fields, string path, string field)
        {
            var child = requireRef(fields, path, field);
            if (child is not { } node)
            {
                return 0;
            }
            var index = findComponent(node.Element, type => type == "SphereCollider", out _);
            if (index < 0)
            {
                fail(node.Path + ".components", "the sensor of " + field + " has no SphereCollider");
                return 0;
            }
            var radiusPath = node.Path + ".components[" + index + "].fields.radius";
            // A collider that gives no radius counts as 0.5, so leaving the field out is no
            // problem in itself.
            var radius = number(componentFields(node.Element, index), "radius") ?? 0.5;
            if (radius <= 0)
            {
                fail(radiusPath, "a sensor radius must be above 0");
            }
            return radius;
        }

        private void checkAgent()
        {
            var index = findComponent(root, type => type == "NavMeshAgent", out _);
            if (index < 0)
            {
                fail("components", "has no NavMeshAgent to walk with");
                return;
            }
            // A missing speed passes; only a speed written in the template is tested.
            checkNumber(componentFields(root, index), "components[" + index + "].fields", "speed", v => v > 0, "must be above 0");
        }

        // The unit template's own controller, else the body-plan controller of the model it mounts.
        private void checkAnimator()
        {
            var index = findComponent(root, type => type == "Animator", out _);
            if (index < 0)
            {
                fail("components", "needs an Animator");
                return;
            }
            var path = "components[" + index + "].fields.controller";
            var controllerPath = stringField(componentFields(root, index), "controller");
            // stringField gives null for an empty name as well, so an empty controller falls
            // through to the model, matching the Length test in ModelMount.Awake.
            if (controllerPath is null)
            {
                var mount = findComponent(root, type => type.EndsWith("ModelMount", StringComparison.Ordinal), out _);
                // From here the path names the mount's model, so later load and clip problems
                // point at the field that led to the controller. With no mount the index is -1 and
                // this path goes unused: the failure below names the Animator's own field.
                path = "components[" + mount + "].fields.m_model";
                controllerPath = mount < 0 ? null : modelController(componentFields(root, mount));
                if (controllerPath is null)
                {
                    fail(mount < 0 ? "components[" + index + "].fields.controller" : path,
                        "needs a controller, its own or its model's (a ModelMount with a model naming one)");
                    return;
                }
            }
            AnimatorController controller;
            try
            {
                controller = AnimatorController.Load(controllerPath);
            }
            catch (Exception e) when (e is AnimatorControllerException or IOException)
            {
                // Only these two exception types become problems of the template; another type
                // passes on to the caller.
                fail(path, e.Message);
                return;
            }
            problems.AddRange(UnitControllerRules.Check(controller, file, path));
        }

        /// <summary>
        /// Walks a slash-separated ref down from the root, one child name at a time, and returns
        /// the object with its JSON path. Null means the problem is already recorded, so callers
        /// needn't report it again.
        /// </summary>
        private (JsonElement Element, string Path)? requireRef(JsonElement fields, string path, string field)
        {
            if (!fields.TryGetProperty(field, out var value) || !value.TryGetProperty("ref", out var reference)
                || reference.ValueKind != JsonValueKind.String)
            {
                fail(path + "." + field, "must name an object of the template ({\"ref\": \"Child\"})");
                return null;
            }
            var node = root;
            var nodePath = "";
            foreach (var name in reference.GetString()!.Split('/', StringSplitOptions.RemoveEmptyEntries))
            {
                var found = false;
                if (node.TryGetProperty("children", out var children))
                {
                    var i = 0;
                    foreach (var child in children.EnumerateArray())
                    {
                        // The first child with the name wins, so a later sibling of the same name
                        // can't be reached by a ref.
                        if (child.TryGetProperty("name", out var n) && n.GetString() == name)
                        {
                            node = child;
                            // Builds the path by position: "Body/Eye", with Body as third child
                            // and Eye as its first, gives "children[2].children[0]".
                            nodePath += (nodePath.Length == 0 ? "" : ".") + "children[" + i + "]";
                            found = true;
                            break;
                        }
                        i++;
                    }
                }
                if (!found)
                {
                    fail(path + "." + field, "names \"" + reference.GetString() + "\", which is no object of the template");
                    return null;
                }
            }
            return (node, nodePath);
        }

        /// <summary>
        /// Tests presence alone; the kind and content of the value are not examined.
        /// </summary>
        private void requireKey(JsonElement fields, string path, string field, string problem)
        {
            if (!fields.TryGetProperty(field, out _))
            {
                fail(path + "." + field, problem);
            }
        }

        private void checkNumber(JsonElement fields, string path, string field, Func<double, bool> rule, string problem)
        {
            if (!fields.TryGetProperty(field, out var value))
            {
                return;
            }
            // The kind is tested first because GetDouble throws on a value that is no number.
            // GetRawText then quotes the value as the template wrote it.
            if (value.ValueKind != JsonValueKind.Number || !rule(value.GetDouble()))
            {
                fail(path + "." + field, problem + " (is " + value.GetRawText() + ")");
            }
        }

        private void fail(string field, string problem) => problems.Add(new TemplateException(file, field, problem));
    }
}
