namespace Warboard.Game.Battle;

// The best horn result gives every player unit the horn rush aura at the start of the battle.
public partial class GameManager
{
    public void allCharactersAddHornRushEffect()
    {
        for (var i = 0; i < m_allCharacters.Count; i++)
        {
            var unit = m_allCharacters[i];
            if (unit)
            {
                unit!.AddHornRushEffect();
            }
        }
    }
}
