namespace Bramble.UI.Menus;

/// <summary>The four full-screen menus, one per game state.</summary>
public enum MenuName
{
    StartMenu = 0,
    GameMenu = 1,
    LoseMenu = 2,
    WinMenu = 3,
}
