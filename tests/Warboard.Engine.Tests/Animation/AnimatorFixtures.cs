/*
 * Builds the knight that animator tests share: a controller parsed from inline JSON, a GameObject
 * with a Body child, and a Receiver on the same object as the Animator. Clip events and the Idle
 * state's onEnter hook name private methods of Receiver, and those methods append to a journal
 * when the animator calls them. Spawn points that journal at the TestWorld's list, so a test reads
 * the calls in the order they happened. A function renamed in the JSON must be renamed in Receiver
 * as well.
 */
using Warboard.Engine.Animation;
using Warboard.Engine.Core;

namespace Warboard.Engine.Tests.Animation;

/// <summary>A small unit-like controller and a behaviour that records what the animator calls.</summary>
internal static class AnimatorFixtures
{
    /// <summary>
    /// No transition leads to Beat, so a test has to reach it with Play, and none leaves Die.
    /// Attack returns to Idle through exit time 1.0, that is after one full pass, with no parameter
    /// involved.
    /// </summary>
    public const string UnitJson = """
        {
          "parameters": [
            { "name": "Run", "type": "bool" },
            { "name": "Attack", "type": "trigger" },
            { "name": "Die", "type": "bool" },
            { "name": "AttackSpeed", "type": "float", "default": 1 }
          ],
          "clips": [
            { "name": "idle", "length": 1.0, "loop": true,
              "pose": [ { "path": "Body", "channel": "position", "axis": [0, 1, 0], "amplitude": 0.1, "cycles": 1 } ] },
            { "name": "run", "length": 0.5, "loop": true },
            { "name": "attack", "length": 1.0, "events": [
                { "time": 0.5, "function": "OnAnimCheckCollisonStart" },
                { "time": 0.7, "function": "OnAnimCheckCollisonEnd" } ] },
            { "name": "die", "length": 0.6, "events": [ { "time": 0.6, "function": "OnAnimDeathCompleted" } ] },
            { "name": "loopbeat", "length": 1.0, "loop": true, "events": [ { "time": 0.25, "function": "Beat" } ] }
          ],
          "states": [
            { "name": "Idle", "clip": "idle", "onEnter": "OnStateMachineEnter_Idle" },
            { "name": "Run", "clip": "run" },
            { "name": "Attack", "clip": "attack", "speedParameter": "AttackSpeed" },
            { "name": "Die", "clip": "die" },
            { "name": "Beat", "clip": "loopbeat" }
          ],
          "defaultState": "Idle",
          "transitions": [
            { "from": "any", "to": "Die", "conditions": [ { "parameter": "Die", "mode": "if" } ], "duration": 0.1 },
            { "from": "Idle", "to": "Run", "conditions": [ { "parameter": "Run" } ], "duration": 0.2 },
            { "from": "Run", "to": "Idle", "conditions": [ { "parameter": "Run", "mode": "ifNot" } ], "duration": 0.2 },
            { "from": "Idle", "to": "Attack", "conditions": [ { "parameter": "Attack" } ] },
            { "from": "Attack", "to": "Idle", "hasExitTime": true, "exitTime": 1.0 }
          ]
        }
        """;

    public static AnimatorController Unit() => AnimatorController.Parse(UnitJson, "unit.json");

    /// <summary>
    /// No step is run here, so the caller still sees the controller before Idle has been entered
    /// and can set parameters ahead of the first frame.
    /// </summary>
    public static (Animator Animator, Receiver Receiver) Spawn(TestWorld world)
    {
        var go = new GameObject("Knight");
        // The idle pose looks its target up by the path "Body", so the child needs exactly this
        // name directly under the animated object.
        new GameObject("Body").transform.SetParent(go.transform, false);
        var receiver = go.AddComponent<Receiver>();
        receiver.Journal = world.Journal;
        var animator = go.AddComponent<Animator>();
        animator.runtimeAnimatorController = Unit();
        return (animator, receiver);
    }

    internal sealed class Receiver : MonoBehaviour, IAnimatorStateEnter
    {
        public List<string> Journal = new();

        public void OnAnimatorStateEnter(Animator animator, AnimatorStateInfo state)
        {
            // The state info is asked about names with IsName, so the entry is found by trying the
            // controller's state names in turn.
            foreach (var s in animator.runtimeAnimatorController!.states)
            {
                if (state.IsName(s.name))
                {
                    Journal.Add("enter " + s.name);
                }
            }
        }

        /// <summary>
        /// The frame number goes into the entry so that tests can check when an event fired, not
        /// just that it did.
        /// </summary>
        private void OnAnimCheckCollisonStart() => Journal.Add("blow@" + Time.frameCount);
        private void OnAnimCheckCollisonEnd() => Journal.Add("end@" + Time.frameCount);
        private void OnAnimDeathCompleted() => Journal.Add("dead@" + Time.frameCount);
        private void OnStateMachineEnter_Idle() => Journal.Add("idle hook");
        private void Beat() => Journal.Add("beat@" + Time.frameCount);
    }
}
