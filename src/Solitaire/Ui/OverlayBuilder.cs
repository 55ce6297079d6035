using System.Numerics;
using Engine;

namespace Solitaire.UI;

/// <summary>
/// Builds the toast and the busy spinner once per running game. They live above every scene, so a message
/// shown just before a scene load is still read in the next scene.
/// </summary>
public static class OverlayBuilder
{
    public const float TOAST_Y = 250;

    /// <summary>Creates the overlay unless the running game already has one.</summary>
    public static void EnsureBuilt(RectTransform sceneRoot)
    {
        MainThreadDispatcher.Ensure();
        if (MessageController.Instance != null && SpinnerController.Instance != null) return;
        var overlay = UiFactory.Stretch(sceneRoot, "Overlay");
        overlay.Transform.SetAsLastSibling();

        var toast = overlay.AddComponent<MessageController>();
        var panel = UiFactory.Node(overlay.Transform, "MessagePanel", new Vector2(0.5f, 0), new Vector2(0, TOAST_Y), new Vector2(1100, 110));
        panel.Tag = MessageController.PANEL_TAG;
        UiFactory.Image(panel, UiSprites.PANEL_DARK, Palette.Ink.WithAlpha(0.94f), sliced: true);
        var group = panel.AddComponent<CanvasGroup>();
        group.Alpha = 0;
        group.BlocksRaycasts = false;
        var text = UiFactory.Label(panel.Transform, "MessageText", "", 36, Palette.OnDark);
        text.Transform.Stretch(28);
        text.ShrinkToFit = true;
        text.Wrap = true;
        panel.SetActive(false);
        toast.messagePanel = panel;

        var spinnerRoot = UiFactory.Stretch(overlay.Transform, "Spinner");
        var spinnerGroup = spinnerRoot.AddComponent<CanvasGroup>();
        UiFactory.Image(spinnerRoot, null, Palette.Dimmer, hit: true);
        var ring = UiFactory.Node(spinnerRoot.Transform, "Ring", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(160, 160));
        for (int i = 0; i < SpinnerGraphic.DOTS; i++)
        {
            float angle = MathF.PI / 2 - i * 2 * MathF.PI / SpinnerGraphic.DOTS;
            var dot = UiFactory.Node(ring.Transform, $"Dot{i}", new Vector2(0.5f, 0.5f),
                new Vector2(MathF.Cos(angle) * 60, MathF.Sin(angle) * 60), new Vector2(30, 30));
            // The leading dot is brightest and the trail fades behind it.
            UiFactory.Image(dot, UiSprites.TOGGLE_BOX, Palette.OnDark.WithAlpha(1f - i * 0.11f));
        }
        ring.AddComponent<SpinnerGraphic>().Group = spinnerGroup;
        var spinner = overlay.AddComponent<SpinnerController>();
        spinner.spinnerCanvasGroup = spinnerGroup;
        spinnerGroup.Alpha = 0;
        spinnerGroup.Interactable = false;
        spinnerGroup.BlocksRaycasts = false;
    }
}
