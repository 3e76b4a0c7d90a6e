/*
 * Step compares the live game and wallet managers with the values last shown and formats a text
 * only on a difference; DrawOverlay then lays out the cached texts in the top right corner. The
 * two share only the text fields, so drawing reads no game state. A manager that is absent leaves
 * its last text standing.
 */
using System.Numerics;
using Bramble.Core;
using Kiln.Drawing;
using Kiln.Scene;
using Tarn.Core.WalletSystem;

namespace Tarn.UI;

/// <summary>
/// A small panel with the game state and the money, until the full HUD arrives. Texts are rebuilt only
/// when what they show has changed.
/// </summary>
public sealed class GameStatusOverlay : Component, IStep, IDrawsOverlay
{
    public float fontSize = 22f;
    public float margin = 16f;
    public Color textColor = Color.White;
    public Color panelColor = new(0.12f, 0.08f, 0.05f, 0.55f);

    private const string Hint = "Debug keys: S start, W win, L lose, R restart";

    private string _stateText = "";
    private string _moneyText = "";
    private BaseGameState _shownState = (BaseGameState)(-1);
    private bool _shownGameOn;
    /// <summary>
    /// NaN differs from every number, so the first balance read, even 0, builds the text.
    /// </summary>
    private double _shownMoney = double.NaN;

    public void Step()
    {
        var manager = GameManager.Instance;
        // The empty text forces the first build even when state and flag happen to equal the
        // starting values.
        if (manager != null && (manager.CurrentState != _shownState || manager.IsGameOn.Value != _shownGameOn || _stateText.Length == 0))
        {
            _shownState = manager.CurrentState;
            _shownGameOn = manager.IsGameOn.Value;
            _stateText = _shownGameOn ? $"State {_shownState} (playing)" : $"State {_shownState}";
        }
        var money = WalletManager.Instance?.Money;
        if (money != null && money.CurrentValue != _shownMoney)
        {
            _shownMoney = money.CurrentValue;
            _moneyText = "Money " + WalletUtility.GetShortenNumber(_shownMoney);
        }
    }

    public void DrawOverlay(IOverlayRenderer renderer)
    {
        float pad = fontSize * 0.5f;
        float line = fontSize * 1.3f;
        float small = fontSize * 0.75f;
        float width = MathF.Max(renderer.MeasureText(Hint, small).X, renderer.MeasureText(_stateText, fontSize).X) + pad * 2f;
        var corner = new Vector2(renderer.ScreenSize.X - width - margin, margin);
        // Two full lines, the small hint, and padding above and below: at size 22 that is 57.2 +
        // 16.5 + 22 = 95.7 high.
        renderer.DrawRectangle(corner, new Vector2(width, line * 2f + small + pad * 2f), panelColor);
        renderer.DrawText(_stateText, corner + new Vector2(pad, pad), fontSize, textColor);
        renderer.DrawText(_moneyText, corner + new Vector2(pad, pad + line), fontSize, textColor);
        renderer.DrawText(Hint, corner + new Vector2(pad, pad + line * 2f), small, textColor.WithAlpha(0.8f));
    }
}
