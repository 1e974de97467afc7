/*
 * Finds out what lies under the pointer, and handles the ghost card and the landing and merge
 * effects. Release code calls PointerRay and then RaycastGround, which asks the barracks list
 * first and the physics colliders second; the tag in GroundHit tells them apart. The public hide
 * methods clear m_isGhostCardShowing together with the ghost, and release code goes by that flag
 * to tell list from board.
 */
using System.Numerics;
using Warboard.Engine.Physics;
using Warboard.Engine.UI;

namespace Warboard.Game.Grid;

public sealed partial class TouchScreenExchangeUnit
{
    /// <summary>
    /// Tries the camera beside m_CameraMovement, then the game manager's, then the main one. The
    /// result can still be null, which PointerRay passes on as a null ray.
    /// </summary>
    private Engine.Rendering.Camera? RayCamera
    {
        get
        {
            var camera = m_CameraMovement ? m_CameraMovement!.GetComponent<Engine.Rendering.Camera>() : null;
            if (camera)
            {
                return camera;
            }
            return Battle.GameManager.instance is { } gm && gm.m_myCamera ? gm.m_myCamera : Engine.Rendering.Camera.main;
        }
    }

    /// <summary>The camera's ray through a pointer position (virtual units, y down); null without a camera.</summary>
    private Ray? PointerRay(Vector2 pointer)
    {
        var camera = RayCamera;
        return camera ? camera!.ScreenPointToRay(camera.PointerToScreenPoint(pointer)) : null;
    }

    /// <summary>
    /// The ground surfaces under the pointer. The barracks list is drawn on the screen, not in the field, so
    /// while it is shown its rectangle stands in for the collider behind it: a hit there carries the tag "UI"
    /// and the list item under the pointer, and its point is where the ray meets the board's plane.
    /// </summary>
    private bool RaycastGround(Ray ray, Vector2 pointer, out GroundHit hit)
    {
        var list = GridViewDelegate_Crash.Instance;
        // The list has to come first, as a ray through it could also hit a cell behind it and the
        // release would act on that cell.
        if (list && list!.IsPointerOverList(pointer))
        {
            hit = new GroundHit(UITag, PointOnBoardPlane(ray), list.gameObject, list.ListItemAt(pointer));
            return true;
        }
        if (Physics.Raycast(ray, out var physicsHit, m_rayLength, m_groundMask) && physicsHit.collider is { } collider)
        {
            var go = collider.gameObject;
            hit = new GroundHit(go.tag, physicsHit.point, go, go.GetComponent<ListItem_Crash>());
            return true;
        }
        hit = default;
        return false;
    }

    private static Vector3 PointOnBoardPlane(Ray ray)
    {
        var grid = GridContainer.Instance;
        var planeY = grid ? grid!.transform.position.Y : 0f;
        // A ray almost parallel to the plane would mean dividing by nearly zero, so its origin is
        // returned.
        if (MathF.Abs(ray.direction.Y) < 1e-6f)
        {
            return ray.origin;
        }
        // From height 10 with a direction Y of -0.5 and the plane at 0, t is -10 / -0.5 = 20. A
        // ray pointing up at 0.5 gives -20, which is clamped to 0 and yields the origin.
        var t = (planeY - ray.origin.Y) / ray.direction.Y;
        return ray.GetPoint(MathF.Max(0f, t));
    }

    private void ShowGhostAt(Vector2 pointer, CrashCardsInUseModel? card)
    {
        if (!m_ghostCard)
        {
            return;
        }
        var ghost = m_ghostCard!;
        // Binds the ghost only when the card differs, so following the finger with the same card
        // costs no redraw of its contents.
        if (card is not null && ghost.m_currentData != card)
        {
            ghost.updateUI(card);
        }
        var parentRect = transform.parent ? transform.parent!.gameObject.GetComponent<RectTransform>() : null;
        var rect = ghost.gameObject.GetComponent<RectTransform>();
        // The pointer is converted within the parent's rectangle, or the ghost's own if there is
        // none. If that fails, the ghost is still shown, at its last place.
        if (rect is not null && RectTransformUtility.ScreenPointToWorldPointInRectangle(parentRect ?? rect, pointer, RayCamera, out var world))
        {
            rect.worldPivot = world;
        }
        ghost.gameObject.SetActive(true);
        // The ghost follows the finger; it must never catch the pointer itself.
        ghost.transform.SetAsLastSibling();
    }

    private void HideGhost()
    {
        if (m_ghostCard)
        {
            m_ghostCard!.gameObject.SetActive(false);
        }
    }

    public void EndHandle_SelectUnitToCard_HideGhostEntity()
    {
        HideGhost();
        m_isGhostCardShowing = false;
    }

    /// <summary>
    /// Goes further than EndHandle_SelectUnitToCard_HideGhostEntity: it also destroys the temporary
    /// unit of a card drag, and so serves as the cancel path for cards from the list.
    /// </summary>
    public void hideGhostCardAndDestroyTempGridUnit()
    {
        HideGhost();
        m_isGhostCardShowing = false;
        if (m_gridUnitGeneratedByUICards)
        {
            Destroy(m_gridUnitGeneratedByUICards!.gameObject);
        }
    }

    public void doNothing_SelectCardToUnit() => hideGhostCardAndDestroyTempGridUnit();

    public void changeTargetTransform(Transform? targetTransform)
    {
        if (targetTransform is null || !targetTransform)
        {
            return;
        }
        playLandEffect(targetTransform.position);
        // Whatever scale the object had, it ends at one.
        targetTransform.localScale = Vector3.One;
    }

    public void changeTargetTransform(Component? target) => changeTargetTransform(target ? target!.transform : null);

    public void playLandEffect(Vector3 inPos)
    {
        // Counts the request even when no template is set and nothing appears.
        LandEffectCount++;
        PlayEffect(m_particleLand, inPos);
    }

    private void playMergeEffect(Vector3 inPos)
    {
        MergeEffectCount++;
        PlayEffect(m_particleMerge, inPos);
    }

    private void PlayEffect(Engine.Content.Template? template, Vector3 position)
    {
        if (template is null)
        {
            return;
        }
        var effect = Instantiate(template);
        effect.transform.position = position;
        effect.transform.rotation = Quaternion.Identity;
        // Removal is delayed by m_effectSeconds, so no caller has to track the effect.
        Destroy(effect, m_effectSeconds);
    }
}
