/*
 * Builds one reusable yes-or-no window and returns the component that runs it. The dimmed root
 * fills the canvas and holds the box with the question, the price row and the two buttons, all of
 * which are stored on the dialog so that it can fill them in for each question. The root is also
 * registered with the panels controller under the dialog's own id, so it opens and closes like the
 * other panels.
 */
using Ragbox.Engine;
using Ragbox.Game.Content.Art;
using Ragbox.Game.Core;
using Ragbox.Game.Sandbox;
using Ragbox.Game.UI;

namespace Ragbox.Game.Content.UI;

/// <summary>The yes-or-no window: a question, an optional price line and two buttons over the dimmed game.</summary>
public static class ConfirmDialogBuilder
{
    static readonly Color Dim = new(0f, 0f, 0f, 0.55f);
    static readonly Color ConfirmColor = new(0.27f, 0.66f, 0.33f, 1f);
    static readonly Color CancelColor = new(0.75f, 0.3f, 0.28f, 1f);
    static readonly Vector2 Middle = new(0.5f, 0.5f);

    public static ConfirmDialog Build(Transform canvas, PanelsController panels)
    {
        var root = UiFactory.Fill(canvas, "ConfirmDialog");
        UiFactory.Panel(root, Dim);
        var go = root.gameObject;
        // Switched off before the dialog component is added, so the component does not start until
        // its fields are set and the window is first opened.
        go.SetActive(false);
        var box = UiFactory.Rect(root, "Window", Middle, Vector2.zero, new Vector2(860f, 400f));
        UiFactory.Panel(box, UiFactory.PanelColor);

        var dialog = go.AddComponent<ConfirmDialog>();
        dialog.panels = panels;
        dialog.questionText = UiFactory.Label(UiFactory.Rect(box, "Question", Middle, new Vector2(0f, 110f), new Vector2(800f, 110f)), string.Empty, 46, UiFactory.TextColor);
        // Questions vary in length and language, so the text shrinks from 46 down to 24 to stay
        // inside its 800 by 110 box.
        dialog.questionText.resizeTextForBestFit = true;
        dialog.questionText.resizeTextMinSize = 24;
        dialog.questionText.resizeTextMaxSize = 46;

        var row = UiFactory.Rect(box, "Detail", Middle, new Vector2(0f, 5f), new Vector2(400f, 80f));
        // Icon and amount share this parent, so a question without a price can hide both by
        // switching off one object.
        dialog.detailRow = row.gameObject;
        dialog.detailIcon = UiFactory.Icon(UiFactory.Rect(row, "Icon", new Vector2(0.5f, 0.5f), new Vector2(-70f, 0f), new Vector2(64f, 64f)), IconArt.Coin);
        dialog.detailText = UiFactory.Label(UiFactory.Rect(row, "Amount", new Vector2(0.5f, 0.5f), new Vector2(40f, 0f), new Vector2(160f, 70f)),
            string.Empty, 50, UiFactory.TextColor, TextAnchor.MiddleLeft);

        (dialog.confirmButton, dialog.confirmLabel) = TextButton(box, "ConfirmButton", new Vector2(200f, -120f), ConfirmColor, SandboxTexts.Buy.En);
        (dialog.cancelButton, var cancelLabel) = TextButton(box, "CancelButton", new Vector2(-200f, -120f), CancelColor, SandboxTexts.Cancel.En);
        // Cancel keeps the same wording for every question, so it gets a component that follows
        // the language. The confirm label has none, because the dialog holds it and can change it
        // per question; Buy is only its starting text.
        cancelLabel.gameObject.AddComponent<TextLanguage>().SetTexts(SandboxTexts.Cancel.En, SandboxTexts.Cancel.Ru, SandboxTexts.Cancel.Tr);

        var info = new PanelInfo { id = ConfirmDialog.PanelId, panelName = "confirm", panelObject = go };
        // Closing the panel through the controller counts as a refusal, so whoever asked the
        // question is not left without an answer.
        info.onClose.AddListener(dialog.Cancel);
        panels.panels.Add(info);
        return dialog;
    }

    /// <summary>
    /// Returns the label along with the button, because the caller needs both: one to react to, the
    /// other to reword or translate.
    /// </summary>
    static (Button, Text) TextButton(RectTransform box, string name, Vector2 position, Color color, string text)
    {
        var rt = UiFactory.Rect(box, name, Middle, position, new Vector2(340f, 96f));
        var background = UiFactory.Panel(rt, color, IconArt.ButtonFrame);
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = background;
        rt.gameObject.AddComponent<ButtonScale>();
        var label = UiFactory.Label(UiFactory.Fill(rt, "Label", 10f), text, 40, Color.white);
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = 20;
        label.resizeTextMaxSize = 40;
        return (button, label);
    }
}
