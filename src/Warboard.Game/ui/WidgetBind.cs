namespace Warboard.Game.Ui;

/// <summary>One widget field a name asks for: "Btn_go" binds the button of its object to the field m_Btn_go.</summary>
public readonly record struct WidgetBind(string Prefix, string Name, Type Kind)
{
    public string FieldName => "m_" + Prefix + "_" + Name;
}
