using Warboard.Engine.Rendering;
using Warboard.Engine.UI;

namespace Warboard.Game.Ui;

/// <summary>
/// The horn meter: its segments light up one after another and fall back again until the player
/// stops it; the segment reached decides how hard the army charges.
/// </summary>
public sealed class HornComp : MonoBehaviour
{
    private static readonly Color32 s_Dark = new(34, 42, 60, 255);

    /// <summary>The meter's segments, numbered from 0 at the bottom.</summary>
    public Transform? root;

    /// <summary>Seconds per step of the meter.</summary>
    public float speed = 0.04f;
    public bool isStart;
    public int hornPercentage;
    public float addCnt;
    public int count;
    public int last;
    public int rangeNum;

    private Image?[] m_Segments = Array.Empty<Image?>();
    private Color32[] m_Lit = Array.Empty<Color32>();
    private bool m_Rising;
    private int m_Index;
    private float m_StepTimer;

    protected override void Awake()
    {
        count = root is null ? 0 : root.childCount;
        last = count - 1;
        m_Segments = new Image?[count];
        m_Lit = new Color32[count];
        for (var i = 0; i < count; i++)
        {
            m_Segments[i] = root!.GetChild(i).GetComponent<Image>();
            m_Lit[i] = m_Segments[i]?.color ?? Color32.White;
        }
    }

    public void StartClick()
    {
        rangeNum = count > 1 ? Warboard.Engine.Core.Random.Range(0, last) : 0;
        addCnt = 0f;
        ShowMarkers(true);
        for (var i = 0; i < count; i++)
        {
            Light(i, i <= rangeNum);
        }
        hornPercentage = 0;
        FollowMarkers();
        m_Rising = true;
        m_Index = rangeNum;
        m_StepTimer = 0f;
        isStart = count > 0;
    }

    /// <summary>Stops the meter and returns the multiplier the segment reached gives.</summary>
    public float StopClick()
    {
        isStart = false;
        ShowMarkers(false);
        var (multiplier, addition) = Result(hornPercentage);
        addCnt = multiplier;
        var player = GameEntry.Player;
        player.hornAddCnt = multiplier;
        player.HornAddition = addition;
        return multiplier;
    }

    /// <summary>The multiplier and the strength bonus in percent for a segment of the 27-segment meter.</summary>
    public static (float multiplier, int addition) Result(int segment) => segment switch
    {
        < 5 => (0.9f, -10),
        <= 18 => (1.0f, 0),
        <= 24 => (1.2f, 20),
        _ => (1.5f, 50),
    };

    protected override void Update()
    {
        if (!isStart || speed <= 0f)
        {
            return;
        }
        m_StepTimer += Time.deltaTime;
        while (isStart && m_StepTimer >= speed)
        {
            m_StepTimer -= speed;
            Step();
        }
    }

    /// <summary>One step of the meter.</summary>
    public void Step()
    {
        if (m_Rising && m_Index >= count)
        {
            rangeNum = 0;
            m_Rising = false;
            m_Index = last;
        }
        else if (!m_Rising && m_Index < 0)
        {
            m_Rising = true;
            m_Index = 0;
        }
        Light(m_Index, m_Rising);
        hornPercentage = m_Index;
        m_Index += m_Rising ? 1 : -1;
        FollowMarkers();
    }

    // The markers point at the segment the meter has reached.
    private void FollowMarkers()
    {
        var segment = m_Segments[hornPercentage];
        if (segment is null)
        {
            return;
        }
        var segmentRect = segment.rectTransform;
        var centre = segmentRect.anchoredPosition.Y + segmentRect.sizeDelta.Y / 2f;
        for (var i = 0; i < 2 && i < transform.childCount; i++)
        {
            var marker = transform.GetChild(i).GetComponent<RectTransform>();
            if (marker is not null && marker.transform != root)
            {
                marker.anchoredPosition = marker.anchoredPosition with { Y = centre - marker.sizeDelta.Y / 2f };
            }
        }
    }

    private void Light(int index, bool lit)
    {
        var segment = m_Segments[index];
        if (segment is not null)
        {
            segment.color = lit ? m_Lit[index] : s_Dark;
        }
    }

    // The first two children of the meter are its moving markers, shown only while it runs.
    private void ShowMarkers(bool shown)
    {
        for (var i = 0; i < 2 && i < transform.childCount; i++)
        {
            var child = transform.GetChild(i);
            if (child != root)
            {
                child.gameObject.SetActive(shown);
            }
        }
    }
}
