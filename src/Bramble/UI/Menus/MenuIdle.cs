namespace Bramble.UI.Menus;

/// <summary>A menu that needs no code of its own: its name is authored.</summary>
public class MenuIdle : Menu
{
    public MenuName menuName;

    public override MenuName MenuName => menuName;
}
