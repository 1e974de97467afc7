namespace Warboard.Game.Formation;

/// <summary>How two commanders stand to each other in the tree.</summary>
public enum EN_COMMANDER_RELATIONSHIP
{
    standalone = 0,
    equal = 10,
    subordinate = 20,
    superior = 30,
}
