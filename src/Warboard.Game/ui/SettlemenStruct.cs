namespace Warboard.Game.Ui;

/// <summary>The outcome of a battle as the settlement screen receives it.</summary>
public sealed class SettlemenStruct
{
    public bool isWin;

    /// <summary>The coins the battle earned.</summary>
    public int moneyNum;

    public SettlemenStruct()
    {
    }

    public SettlemenStruct(bool isWin, int moneyNum)
    {
        this.isWin = isWin;
        this.moneyNum = moneyNum;
    }
}
