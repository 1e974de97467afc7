using Warboard.Engine.Core;

namespace Warboard.Game.Shell.Constants;

public static partial class Constant
{
    /// <summary>Layer names and their engine layer numbers, looked up once on first use.</summary>
    public static class Layer
    {
        /// <summary>The layer table the game reads at start: every layer's name and number, and which layers meet.</summary>
        public const string LayersFile = "Assets/ETModel/Configs/Layers.json";

        public const string DefaultLayerName = "Default";
        public const string UILayerName = "UI";
        public const string TargetableObjectLayerName = "Targetable Object";
        public const string UILooksNodeLayerName = "UILooksNode";

        public static readonly int DefaultLayerId = LayerMask.NameToLayer(DefaultLayerName);
        public static readonly int UILayerId = LayerMask.NameToLayer(UILayerName);
        public static readonly int TargetableObjectLayerId = LayerMask.NameToLayer(TargetableObjectLayerName);
        public static readonly int UILooksNodeObjectLayerId = LayerMask.NameToLayer(UILooksNodeLayerName);
    }
}
