/*
 * Lays out the opening screen and connects it to its controller. Build draws the backdrop and
 * title, then prepares two alternatives, a loading panel and a consent dialog, and gives both to
 * the preloadingscene behaviour. The dialog's buttons report the answer to that behaviour, and
 * fake_loading links the bar to it. The controller therefore has to be made after the panels and
 * before the buttons.
 */
using Stormvale.Engine;
using Stormvale.Engine.Interface;
using static Stormvale.Game.Localisation.Language_Changer.Word_is;
using Stormvale.Game.Core;
using Stormvale.Game.Localisation;

namespace Stormvale.Game.Content;

/// <summary>The first scene: the consent question on a first run, then the timed loading bar into the main menu.</summary>
public static class PreloadingScene
{
    /// <summary>
    /// The texts are told apart only by position: English is at index 1, Chinese at 2 and Japanese
    /// at 9. Inserting or reordering entries would shift the languages after them.
    /// </summary>
    static readonly string?[] question =
    [
        "",
        "Stormvale may show advertisements. Do you agree to advertising that is personalised with anonymous usage data?",
        "Stormvale 可能会显示广告。您是否同意根据匿名使用数据投放个性化广告？",
        "Stormvale reklam gösterebilir. Anonim kullanım verileriyle kişiselleştirilmiş reklamları kabul ediyor musunuz?",
        "Stormvale может показывать рекламу. Вы согласны на рекламу, персонализированную по анонимным данным использования?",
        "قد تعرض Stormvale إعلانات. هل توافق على إعلانات مخصصة باستخدام بيانات استخدام مجهولة؟",
        "Stormvale puede mostrar anuncios. ¿Aceptas publicidad personalizada con datos de uso anónimos?",
        "Stormvale có thể hiển thị quảng cáo. Bạn có đồng ý với quảng cáo được cá nhân hóa bằng dữ liệu sử dụng ẩn danh không?",
        "Stormvale dapat menampilkan iklan. Apakah Anda setuju dengan iklan yang dipersonalisasi dengan data penggunaan anonim?",
        "Stormvale は広告を表示する場合があります。匿名の利用データに基づくパーソナライズ広告に同意しますか？",
    ];

    public static void Build(World world)
    {
        FrontendCamera.Build(world, music: false);
        var canvas = MenuKit.AddCanvas("preloading_canvas");
        MenuKit.AddImage(MenuKit.Fill(canvas, "backdrop"), Color.White).Sprite = MenuArt.Camouflage;
        var stage = MenuKit.Stage(MenuKit.Fill(canvas, "screen"));
        MenuKit.Label(stage, "title", 0, 200, 1280, 120, "STORMVALE", 110, MenuKit.Amber, TextAlignment.MiddleCenter, bold: true);
        MenuKit.Label(stage, "tagline", 0, 320, 1280, 40, "", 26, MenuKit.Khaki, TextAlignment.MiddleCenter, bold: true, phrase: Phrase.Tagline, phraseFrame: "— {0} —");

        var loading = MenuKit.Node(stage, "loading_panel", 340, 520, 600, 120);
        // Hidden from the start; Build itself doesn't show it again but passes it to the
        // controller as loading_panel.
        loading.SetActive(false);
        MenuKit.Label(loading, "loading", 0, 0, 600, 44, "", 30, MenuKit.Ink, TextAlignment.MiddleCenter, Language_Changer.Word_is.loading, bold: true);
        var bar = MenuKit.Bar(loading, "bar", 0, 56, 600, 28);
        bar.FillAmount = 0f;

        var dialogScreen = MenuKit.AddScreen(canvas, "dialog");
        // The veil takes pointer hits itself, so presses beside the frame don't reach what lies
        // beneath the dialog.
        MenuKit.AddImage(dialogScreen, MenuKit.Veil, "white", raycast: true);
        // Centred on the 1280-wide stage: 290 + 700 + 290.
        var frame = MenuKit.Frame(MenuKit.Stage(dialogScreen), "frame", 290, 250, 700, 340, titleWord: Privacy);

        var services = ServicesObject.Ensure();
        var controller = new SceneObject("preloadingscene").AddComponent<preloadingscene>(p =>
        {
            p.can_show_direct_rate_us = true;
            p.ads_obj = services;
            p.loading_panel = loading;
            p.dialog = dialogScreen;
        });
        var text = MenuKit.OwnLabel(frame, "question", 40, 50, 620, 150, question, 26, MenuKit.Ink);
        // The question is far longer than one line of 620 at this size, so it has to wrap.
        text.Wrap = true;
        // Both buttons call the same method by its name and differ only in the value passed, false
        // for No and true for Agree. Renaming yes_consent means changing these strings too.
        MenuKit.AddButton(frame, "yes_consent_false", 70, 230, 260, 70, controller, "yes_consent", false, word: No, style: MenuKit.Style.Dark);
        MenuKit.AddButton(frame, "yes_consent_true", 370, 230, 260, 70, controller, "yes_consent", true, word: Agree, style: MenuKit.Style.Primary);

        // Comes last because it needs both the finished bar and the controller. It sits on the
        // loading panel, which is still inactive at this point.
        loading.AddComponent<fake_loading>(f => { f.buttonToLoad = bar; f.preloadingscene_script = controller; });
    }
}
