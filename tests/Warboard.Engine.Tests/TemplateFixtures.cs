using System.Numerics;
using Warboard.Engine.Content;
using Warboard.Engine.Core;
using Warboard.Engine.Rendering;

namespace Warboard.Engine.Tests;

public enum UnitKind
{
    archer,
    knight,
}

/// <summary>A component with one field of every kind templates can set.</summary>
public sealed class UnitStats : MonoBehaviour
{
    public int m_Hp;
    public float speed;
    public string title = string.Empty;
    public bool flying;
    public UnitKind kind;
    public Vector3 offset;
    public Vector2 size;
    public Color32 tint;
    public List<int> levels = new();
    public string[] tags = Array.Empty<string>();
    public Transform? m_Head;
    public GameObject? m_Body;
    public Marker? m_Marker;
    public Template? m_Bullet;
    public List<Transform> m_Points = new();
    [SerializeField] private float m_Secret = 0f;
    private float m_Hidden = 0f;

    [NonSerialized] public bool awakeSawFields;
    [NonSerialized] public bool started;

    public float Secret => m_Secret;
    public float Hidden => m_Hidden;
    public int Armor { get; set; }

    protected override void Awake() => awakeSawFields = m_Hp > 0 && m_Head != null;

    protected override void Start() => started = true;
}

/// <summary>An empty component used as a reference target.</summary>
public sealed class Marker : MonoBehaviour
{
    [NonSerialized] public int awakeCount;

    protected override void Awake() => awakeCount++;
}

/// <summary>A plain serializable record set from a template as a JSON object.</summary>
[Serializable]
public sealed class NamedClips
{
    public string m_name = string.Empty;
    public List<string> m_clips = new();
    public int m_weight;
}

/// <summary>A component holding records, alone and in a list.</summary>
public sealed class ClipLibrary : MonoBehaviour
{
    public NamedClips? m_main;
    public NamedClips[] m_groups = Array.Empty<NamedClips>();
}
