using System.Numerics;
using Warboard.Engine.Animation;
using Warboard.Engine.Content;
using Warboard.Engine.Rendering;
using Warboard.Engine.UI;
using Warboard.Game.Profile;
using Warboard.Game.Units;

namespace Warboard.Game.Ui;

/// <summary>
/// A 3-D model preview: an orthographic camera renders a model on a turntable far away from the
/// battlefield into a 400 x 400 texture, which the nearest raw image above shows.
/// </summary>
public sealed class UILooksNode : MonoBehaviour
{
    public const int TextureSize = 400;
    public const float FarX = 9999f;
    public const float FarStepY = -9999f;
    public const float FarZ = 12345f;
    public const float ReferenceWidth = 720f;
    public const float ReferenceHeight = 1280f;

    private static int s_NextTextureId;

    public Camera? mCamera;
    public Transform? mTrans;

    /// <summary>One model template per card kind, in card kind order.</summary>
    public List<Template> objs = new();

    /// <summary>Name of the render target while the preview holds one.</summary>
    public string? renderTexture;

    /// <summary>The model now on the turntable.</summary>
    public GameObject? Model { get; private set; }

    protected override void Awake()
    {
        if (mCamera is null)
        {
            return;
        }
        mCamera.orthographic = true;
        mCamera.orthographicSize = 2f * mCamera.orthographicSize * ScreenAspect() - 0.05f;
    }

    public void ShowType(int looksType, int num)
    {
        if (looksType < 0 || looksType >= objs.Count)
        {
            Log.Warning($"UILooksNode: no model for card kind {looksType}.");
            return;
        }
        transform.localPosition = new Vector3(FarX, FarStepY * num, FarZ);
        TakeTexture();
        var angles = CardHelp.Ins.CardRotationYArr;
        if (mTrans is not null && looksType < angles.Length)
        {
            mTrans.localEulerAngles = new Vector3(0f, angles[looksType], 0f);
        }
        var model = PlaceModel(objs[looksType]);
        model.transform.localPosition = Vector3.Zero;
        ShowTexture();
    }

    public void ShowOtherModel(Template obj)
    {
        transform.localPosition = new Vector3(FarX, FarStepY, FarZ);
        TakeTexture();
        PlaceModel(obj);
        ShowTexture();
    }

    public void Rotation(float rotation)
    {
        if (mTrans is null)
        {
            return;
        }
        var angles = mTrans.localEulerAngles;
        mTrans.localEulerAngles = angles with { Y = angles.Y + rotation };
    }

    public void SetRotation(float rotation)
    {
        if (mTrans is not null)
        {
            mTrans.localEulerAngles = new Vector3(0f, rotation, 0f);
        }
    }

    public void SetCameraSize(float s)
    {
        if (mCamera is not null)
        {
            mCamera.orthographicSize = 2f * s * ScreenAspect();
        }
    }

    protected override void OnDestroy()
    {
        if (mCamera is not null && mCamera)
        {
            mCamera.targetTexture = string.Empty;
        }
        renderTexture = null;
    }

    private GameObject PlaceModel(Template template)
    {
        var parent = mTrans ?? transform;
        var model = template.Instantiate(parent);
        UIHelp.SetLayer(model, true);
        Model = model;
        Animate(parent.gameObject, model);
        return model;
    }

    // A unit model stands idle on the turntable; its poses are addressed from the model's parent ("Model/...").
    private static void Animate(GameObject holder, GameObject model)
    {
        var looks = model.GetComponent<ModelLooks>();
        if (looks is null || looks.m_controller.Length == 0)
        {
            return;
        }
        model.name = ModelLooks.RootName;
        if (holder.GetComponent<UILooksPose>() is null)
        {
            holder.AddComponent<UILooksPose>();
        }
        var animator = holder.GetComponent<Animator>() ?? holder.AddComponent<Animator>();
        animator.runtimeAnimatorController = AnimatorController.Load(looks.m_controller);
    }

    private void TakeTexture()
    {
        renderTexture ??= "UILooksNode" + (++s_NextTextureId);
    }

    private void ShowTexture()
    {
        if (mCamera is not null)
        {
            mCamera.targetTexture = renderTexture!;
            mCamera.targetWidth = TextureSize;
            mCamera.targetHeight = TextureSize;
        }
        var image = GetComponentInParent<RawImage>(true);
        if (image is not null)
        {
            image.texturePath = Camera.RenderTargetPrefix + renderTexture;
        }
    }

    // The preview draws into a square texture of its own, so the window's shape must not change how much
    // of the model it frames: the layouts' own portrait shape stands in for the screen's.
    private static float ScreenAspect() => ReferenceWidth / ReferenceHeight;
}
