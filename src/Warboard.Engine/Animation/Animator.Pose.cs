/*
 * Moves transforms by adding clip channel values to a captured rest pose. BindPose resolves
 * channel paths into shared PoseTarget objects and must run before ApplyPose, which Step calls
 * once time has advanced. ApplyPose clears the offsets, adds the current clip and, during a
 * cross-fade, the next one, then writes the sums. RestorePose puts the rest values back when
 * playback resets and before a new bind.
 */
using System.Numerics;
using Warboard.Engine.Core;

namespace Warboard.Engine.Animation;

// The procedural pose: clip channels move named child transforms around their rest pose.
public sealed partial class Animator
{
    private PoseTarget[] _poseTargets = Array.Empty<PoseTarget>();
    /// <summary>
    /// Indexed by clip, then by channel; the value is a position in _poseTargets, or -1 for a path
    /// that was not found. BindPose must rebuild both arrays together.
    /// </summary>
    private int[][] _channelTargets = Array.Empty<int[]>();

    private AnimatorControllerException? BindPose()
    {
        // Must come before new targets are made: the PoseTarget constructor takes the transform's
        // present values as its rest pose, so an old offset still applied would become permanent.
        RestorePose();
        var targets = new List<PoseTarget>();
        var clips = _controller!.animationClips;
        _channelTargets = new int[clips.Length][];
        AnimatorControllerException? problem = null;
        for (var c = 0; c < clips.Length; c++)
        {
            var pose = clips[c].pose;
            _channelTargets[c] = new int[pose.Length];
            for (var i = 0; i < pose.Length; i++)
            {
                var target = pose[i].path.Length == 0 ? transform : transform.Find(pose[i].path);
                if (target is null)
                {
                    // The first missing path is kept and returned, not thrown, so the remaining
                    // channels still get bound.
                    problem ??= new AnimatorControllerException(_controller.file, $"clips[{c}].pose[{i}].path",
                        $"'{name}' has no child '{pose[i].path}'");
                    // An explicit mark is needed because a new int array holds 0, the index of the
                    // first target.
                    _channelTargets[c][i] = -1;
                    continue;
                }
                _channelTargets[c][i] = IndexOf(targets, target);
            }
        }
        _poseTargets = targets.ToArray();
        return problem;
    }

    /// <summary>
    /// Channels that reach the same transform, from one clip or several, share one target, so their
    /// offsets add up instead of overwriting one another.
    /// </summary>
    private static int IndexOf(List<PoseTarget> targets, Transform target)
    {
        for (var i = 0; i < targets.Count; i++)
        {
            if (targets[i].Transform == target)
            {
                return i;
            }
        }
        targets.Add(new PoseTarget(target));
        return targets.Count - 1;
    }

    // PERF: a pose only shows; a run that draws nothing (EngineRuntime.PosesApplied off) never gets here.
    private void ApplyPose()
    {
        if (!applyPose || _poseTargets.Length == 0)
        {
            return;
        }
        foreach (var target in _poseTargets)
        {
            target.ClearOffsets();
        }
        // With a 0.2 s fade at 0.05 s the weight is 0.25, so the state being left counts 0.75. The
        // divisor is not zero, since StartTransition sets _inTransition only after ruling out a
        // fade of 0 or less.
        var weight = _inTransition ? Math.Clamp(_fadeElapsed / _fadeDuration, 0f, 1f) : 0f;
        AddPose(_current, 1f - weight);
        if (_inTransition)
        {
            AddPose(_next, weight);
        }
        foreach (var target in _poseTargets)
        {
            target.Apply();
        }
    }

    private void AddPose(in Playing playing, float weight)
    {
        var state = _controller!.states[playing.State];
        var clip = _controller.animationClips[state.clip];
        var offset = state.cycleOffsetParameter >= 0 ? Value(state.cycleOffsetParameter) : 0f;
        var t = playing.Time + offset;
        // Time is in clip lengths and may pass 1: 1.25 becomes 0.25 in a looping clip and 1 in one
        // that plays once. Floor also wraps -0.25 to 0.75.
        t = clip.isLooping ? t - MathF.Floor(t) : Math.Clamp(t, 0f, 1f);
        var channels = clip.pose;
        var targets = _channelTargets[state.clip];
        for (var i = 0; i < channels.Length; i++)
        {
            if (targets[i] >= 0)
            {
                _poseTargets[targets[i]].Add(channels[i], channels[i].Evaluate(t) * weight);
            }
        }
    }

    private void RestorePose()
    {
        foreach (var target in _poseTargets)
        {
            target.Restore();
        }
    }

    private sealed class PoseTarget
    {
        private readonly Vector3 _restPosition;
        private readonly Quaternion _restRotation;
        private readonly Vector3 _restScale;
        private Vector3 _position;
        private Vector3 _euler;
        private Vector3 _scale;

        public PoseTarget(Transform transform)
        {
            Transform = transform;
            _restPosition = transform.localPosition;
            _restRotation = transform.localRotation;
            _restScale = transform.localScale;
        }

        public Transform Transform { get; }

        public void ClearOffsets()
        {
            _position = Vector3.Zero;
            _euler = Vector3.Zero;
            _scale = Vector3.Zero;
        }

        public void Add(PoseChannel channel, float value)
        {
            switch (channel.channel)
            {
                case PoseChannelKind.Position: _position += channel.axis * value; break;
                case PoseChannelKind.Rotation: _euler += channel.axis * value; break;
                default: _scale += channel.axis * value; break;
            }
        }

        public void Apply()
        {
            if (!Transform)
            {
                return;
            }
            // PERF: a channel that holds still writes nothing, so the transform keeps its change stamp
            // and whatever caches world placement (sensors, navigation) stays valid.
            var position = _restPosition + _position;
            if (Transform.localPosition != position)
            {
                Transform.localPosition = position;
            }
            var rotation = _euler == Vector3.Zero ? _restRotation : _restRotation * RotationMath.FromEuler(_euler);
            if (Transform.localRotation != rotation)
            {
                Transform.localRotation = rotation;
            }
            // Scale channels are relative: a sum of 0.1 on a rest scale of 2 gives 2.2.
            var scale = _restScale * (Vector3.One + _scale);
            if (Transform.localScale != scale)
            {
                Transform.localScale = scale;
            }
        }

        public void Restore()
        {
            if (!Transform)
            {
                return;
            }
            Transform.localPosition = _restPosition;
            Transform.localRotation = _restRotation;
            Transform.localScale = _restScale;
        }
    }
}
