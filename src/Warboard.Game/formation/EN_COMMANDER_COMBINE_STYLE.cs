namespace Warboard.Game.Formation;

/// <summary>Ways of joining two formations under one commander.</summary>
public enum EN_COMMANDER_COMBINE_STYLE
{
    single = 0,
    union_inter_AB = 10,
    union_inter_A = 11,
    union_inter_B = 12,
    union_inter_none = 13,
    intersect_AB = 20,
    intersect_A = 21,
    intersect_B = 22,
    substract = 30,
}
