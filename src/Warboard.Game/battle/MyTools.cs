using System.Numerics;
using Warboard.Engine.Physics;

namespace Warboard.Game.Battle;

/// <summary>Small operations the battle classes share.</summary>
public static partial class MyTools
{
    /// <summary>The suffixes the engine gives the names of copies of objects and templates.</summary>
    public const string CloneSuffix = "(Clone)";
    public const string CloneSuffixSpaced = " (Clone)";

    /// <summary>The entity on the collider's own object: sensors live on children without one, so they never see each other.</summary>
    public static T? getGameEntity<T>(Collider? collider) where T : class
    {
        if (!collider)
        {
            return null;
        }
        return collider!.gameObject.GetComponent<T>();
    }

    /// <summary>Turns about the vertical axis toward the target, by a share of the way each call.</summary>
    public static void rotateTowardsTarget(Transform selfTransform, Transform targetTransform, float rotateSpeed, float deltaTime)
    {
        var self = selfTransform.position;
        var target = targetTransform.position;
        var flat = new Vector3(target.X, self.Y, target.Z) - self;
        if (flat.LengthSquared() < 1e-12f)
        {
            return;
        }
        var wanted = RotationMath.LookRotation(flat, Vector3.UnitY);
        selfTransform.rotation = Quaternion.Slerp(selfTransform.rotation, wanted, Math.Clamp(rotateSpeed * deltaTime, 0f, 1f));
    }
}
