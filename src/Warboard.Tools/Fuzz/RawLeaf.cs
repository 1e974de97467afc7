using System.Text;

namespace Warboard.Tools.Fuzz;

/// <summary>A number, text, true, false or null, as written.</summary>
internal sealed class RawLeaf : RawJson
{
    public RawLeaf(string raw) => Raw = raw;

    public string Raw { get; set; }

    public override void Write(StringBuilder text) => text.Append(Raw);

    public override RawJson Copy() => new RawLeaf(Raw);
}
