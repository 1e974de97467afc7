using System.Numerics;
using Warboard.Engine.Rendering;

namespace Warboard.Game.Cameras;

public sealed partial class CameraMovement
{
    /// <summary>One camera view: a pose and the field of view that shows its wanted frustum.</summary>
    [Serializable]
    public sealed class MyTransform
    {
        public float m_fieldOfView = 60f;
        public Vector3 m_position;
        /// <summary>Euler angles in degrees.</summary>
        public Vector3 m_rotation;
        public Quaternion m_rotationInQuaterion = Quaternion.Identity;
        public DynamicResolution m_dynamicResolution = new();

        public void init(Warboard.Engine.Rendering.Camera? inCamera)
        {
            m_rotationInQuaterion = RotationMath.FromEuler(m_rotation);
            if (inCamera)
            {
                m_fieldOfView = m_dynamicResolution.getFieldOfView(inCamera!.aspect);
            }
        }
    }
}
