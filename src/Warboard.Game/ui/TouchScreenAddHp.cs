/*
 * Turns a tap on the battlefield into the selected skill. The pointer handlers tell taps from
 * drags through m_Dragging: drags go to the camera mover, and a lift without one goes to TapAt,
 * which finds the ground point and hands it to CastAt. CastAt reads the skill from the player,
 * drops a fire ball, heals nearby units or plays the empty effect, and records the result in
 * LastCast. ShowRing takes its tint from LastCast, so it has to run after CastAt; Update then
 * animates the ring until it has faded.
 */
using System.Numerics;
using Warboard.Engine.Content;
using Warboard.Engine.Effects;
using Warboard.Engine.Physics;
using Warboard.Engine.Rendering;
using Warboard.Engine.UI;
using Warboard.Game.Battle.Effect;
using Warboard.Game.Cameras;
using Warboard.Game.Units;

namespace Warboard.Game.Ui;

/// <summary>
/// The battlefield's tap surface during a battle: where a finger lifts without dragging, the selected
/// skill lands on the ground under it (a fire ball falls there, or the units around it are healed).
/// </summary>
public sealed class TouchScreenAddHp : MonoBehaviour, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// World height at which the touch effects are placed, whatever the height of the point hit.
    /// </summary>
    private const float EffectHeight = 0.5f;
    /// <summary>
    /// Only the starting capacity of m_Overlaps; the list can grow beyond it.
    /// </summary>
    private const int MaxHealed = 64;

    public Camera? m_mainCamera;
    public Template? m_skillFireBallPrefab;
    public float m_skillFireBallHeight = 12f;
    public Vector3 m_skillFireBallSpeed;
    public int m_groundMask = 1;
    public float m_rayLength = float.PositiveInfinity;
    /// <summary>
    /// A bit mask rather than a layer number: 1 &lt;&lt; 10 selects layer 10 alone.
    /// </summary>
    public int m_characterEntityMask = 1 << 10;
    public float m_checkSphereRadius = 5f;
    public int m_healValue = 20;
    public Template? m_singleEntityHealEffect;
    public Template? m_touchEffectPrefab;
    public Template? m_touchEffectEmptyPrefab;
    public GameObject? m_touchEffect;
    public GameObject? m_touchEffect_empty;
    public CameraMovement? m_cameraMoveScript;

    /// <summary>A ring on the screen where the finger lifted, tinted by what the tap did.</summary>
    public Image? m_tapRing;
    public float m_tapRingSeconds = 0.45f;
    public Color32 m_healRingColour = new(126, 238, 136, 220);
    public Color32 m_fireRingColour = new(255, 150, 60, 220);
    public Color32 m_emptyRingColour = new(240, 244, 250, 150);

    /// <summary>Taps land on the plane y = 0 where no ground collider answers the ray.</summary>
    public bool m_groundPlaneFallback = true;

    private static readonly Warboard.Engine.Physics.Plane s_Ground = new(Vector3.UnitY, Vector3.Zero);

    // PERF: one scratch list for the units around a heal tap.
    private readonly List<Collider> m_Overlaps = new(MaxHealed);
    private readonly HashSet<GameEntityCharacter_abstract> m_Healed = new();
    private bool m_Dragging;
    /// <summary>
    /// Seconds since the ring appeared; a negative value means no ring is showing and Update has
    /// nothing to do.
    /// </summary>
    private float m_RingTime = -1f;
    private Color32 m_RingColour;

    /// <summary>What the last lift did, for the screen's own checks.</summary>
    public SkillEnum LastCast { get; private set; }

    public Vector3 LastPoint { get; private set; }

    protected override void Start()
    {
        // An effect object that is already assigned is kept; the template is only used to fill an
        // empty field.
        m_touchEffect ??= MakeEffect(m_touchEffectPrefab);
        m_touchEffect_empty ??= MakeEffect(m_touchEffectEmptyPrefab);
        if (m_touchEffect)
        {
            // Scaled to the diameter of the heal sphere, so an effect one unit wide covers the
            // healed area: a radius of 5 gives a scale of 10.
            m_touchEffect!.transform.localScale = new Vector3(2f * m_checkSphereRadius, 2f * m_checkSphereRadius, 2f * m_checkSphereRadius);
        }
    }

    protected override void OnDestroy()
    {
        DestroyEffect(m_touchEffect);
        DestroyEffect(m_touchEffect_empty);
    }

    public void OnPointerDown(PointerEventData eventData) => m_Dragging = false;

    public void OnBeginDrag(PointerEventData eventData) => m_Dragging = true;

    // A drag belongs to the camera; it is never a tap.
    public void OnDrag(PointerEventData eventData)
    {
        m_Dragging = true;
        // The assigned mover comes first, the shared instance second; with neither, the drag moves
        // nothing but still rules out a tap.
        var mover = m_cameraMoveScript ? m_cameraMoveScript : CameraMovement.Instance;
        if (mover && mover!.isCameraTouchable())
        {
            mover.MyOnDrag(eventData);
        }
    }

    public void OnEndDrag(PointerEventData eventData)
    {
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (m_Dragging || eventData.dragging)
        {
            m_Dragging = false;
            return;
        }
        TapAt(eventData.position);
    }

    /// <summary>Casts the selected skill at the ground under a pointer position; a ray that hits no ground does nothing.</summary>
    public void TapAt(Vector2 pointer)
    {
        var camera = m_mainCamera ? m_mainCamera : Camera.main;
        if (!camera)
        {
            return;
        }
        var ray = camera!.ScreenPointToRay(camera.PointerToScreenPoint(pointer));
        if (Physics.Raycast(ray, out var hit, m_rayLength, m_groundMask))
        {
            CastAt(hit.point);
            ShowRing(pointer);
            return;
        }
        // A field without a ground collider is the plane its units stand on.
        if (m_groundPlaneFallback && s_Ground.Raycast(ray, out var enter) && enter <= m_rayLength)
        {
            // The distance to the plane has passed the same m_rayLength limit as the collider ray.
            CastAt(ray.GetPoint(enter));
            ShowRing(pointer);
        }
    }

    public void CastAt(Vector3 p)
    {
        LastPoint = p;
        // Without a player the skill counts as None and the tap only plays the empty effect.
        LastCast = GameEntry.Player ? GameEntry.Player.Skill : SkillEnum.None;
        switch (LastCast)
        {
            case SkillEnum.FireBall:
                DropFireBall(p);
                break;
            case SkillEnum.HpAdd:
                Heal(p);
                break;
            default:
                Replay(m_touchEffect_empty, p);
                break;
        }
    }

    private void ShowRing(Vector2 pointer)
    {
        if (m_tapRing is null)
        {
            return;
        }
        m_RingColour = LastCast switch
        {
            SkillEnum.HpAdd => m_healRingColour,
            SkillEnum.FireBall => m_fireRingColour,
            _ => m_emptyRingColour,
        };
        var ring = m_tapRing.rectTransform;
        var parent = ring.parentRect?.worldRect ?? default;
        // Moves the pointer into the parent's space by subtracting its corner: a pointer at (500,
        // 300) in a parent starting at (100, 0) gives (400, 300). Without a parent rectangle the
        // position is used unchanged.
        ring.anchoredPosition = pointer - new Vector2(parent.x, parent.y);
        m_tapRing.gameObject.SetActive(true);
        m_RingTime = 0f;
        // Sets the first size and colour now, so the ring does not appear with those its last run
        // ended on.
        UpdateRing();
    }

    protected override void Update()
    {
        if (m_RingTime < 0f)
        {
            return;
        }
        // Unscaled time keeps the ring fading at the same pace when the game speed changes or
        // stops.
        m_RingTime += Time.unscaledDeltaTime;
        UpdateRing();
    }

    // The ring widens and fades out.
    private void UpdateRing()
    {
        // A duration of zero or less counts as finished at once, which also avoids dividing by
        // zero.
        var t = m_tapRingSeconds > 0f ? Math.Clamp(m_RingTime / m_tapRingSeconds, 0f, 1f) : 1f;
        if (t >= 1f)
        {
            m_RingTime = -1f;
            m_tapRing!.gameObject.SetActive(false);
            return;
        }
        // Halfway, at t = 0.5, the scale is 0.9 and an alpha of 220 has dropped to 110.
        var scale = 0.6f + 0.6f * t;
        m_tapRing!.transform.localScale = new Vector3(scale, scale, 1f);
        m_tapRing.color = m_RingColour with { A = (byte)(m_RingColour.A * (1f - t)) };
    }

    private void DropFireBall(Vector3 p)
    {
        if (m_skillFireBallPrefab is not null)
        {
            // The ball starts straight above the tapped point at a fixed world height; the point's
            // own height is not used.
            var ball = EffectPool.Instance.Take(m_skillFireBallPrefab, new Vector3(p.X, m_skillFireBallHeight, p.Z), Quaternion.Identity);
            var body = ball.GetComponent<Rigidbody>();
            if (body is not null)
            {
                body.velocity = m_skillFireBallSpeed;
            }
        }
        BattleForm.Inst?.StartFireBallCD();
    }

    private void Heal(Vector3 p)
    {
        Physics.OverlapSphere(p, m_checkSphereRadius, m_Overlaps, m_characterEntityMask);
        for (var i = 0; i < m_Overlaps.Count; i++)
        {
            // The collider may sit on a child object, so the unit is looked up through its
            // parents.
            var unit = m_Overlaps[i].GetComponentInParent<GameEntityCharacter_abstract>();
            // A unit with several colliders is healed once.
            if (unit is not null && m_Healed.Add(unit))
            {
                GameEntityCharacter_Priest.addHp(null, unit, m_healValue, m_singleEntityHealEffect, true);
            }
        }
        m_Overlaps.Clear();
        // Must be empty before the next tap, or units healed now would be skipped then.
        m_Healed.Clear();
        Replay(m_touchEffect, p);
        BattleForm.Inst?.StartHpCD();
    }

    private static void Replay(GameObject? effect, Vector3 p)
    {
        if (!effect)
        {
            return;
        }
        effect!.transform.position = new Vector3(p.X, EffectHeight, p.Z);
        // Switching off and on, then clearing and playing the emitters, restarts an effect still
        // running from the previous tap.
        effect.SetActive(false);
        effect.SetActive(true);
        var particles = effect.GetComponentsInChildren<ParticleEmitter>();
        for (var i = 0; i < particles.Length; i++)
        {
            particles[i].Clear();
            particles[i].Play();
        }
    }

    private static GameObject? MakeEffect(Template? template)
    {
        if (template is null)
        {
            return null;
        }
        var effect = template.Instantiate();
        // Stays hidden until Replay places it and switches it on.
        effect.SetActive(false);
        return effect;
    }

    private static void DestroyEffect(GameObject? effect)
    {
        if (effect)
        {
            Destroy(effect!);
        }
    }
}
