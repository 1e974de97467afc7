namespace Warboard.Tools.Fuzz;

/// <summary>One member of an object: its key exactly as written (quotes included) and its value.</summary>
internal sealed class RawMember
{
    public RawMember(string key, RawJson value)
    {
        Key = key;
        Value = value;
    }

    public string Key { get; set; }
    public RawJson Value { get; set; }
}
