using System.Collections;
using System.Numerics;
using LongArm.Platform;
using LongArm.Platform.Rendering;
using LongArm.Platform.UI;

namespace LongArm.Services;

/// <summary>
/// One cross-promotion: a downloaded picture drawn as a button in a screen corner. A click opens the
/// promoted link and logs "click_cross_promotion". It is drawn only while <see cref="canShow"/> is set
/// and a picture is loaded.
/// </summary>
public sealed class PromotionManager : Component
{
    const float Margin = 10f;
    const int SortingOrder = 100;

    public string CrossPromotionUrl = "";
    public string ImageUrl = "";
    public Texture? TextureLoaded;
    public bool canShow;
    /// <summary>Width and height of the button in screen pixels.</summary>
    public Vector2 size;
    public CrossPromotionPosition position;

    SceneObject? button;
    ImageRenderer? picture;
    Button? clickable;

    protected internal override void Awake()
    {
        var canvas = Engine.CreateObject("CrossPromotion", Transform);
        canvas.AddComponent<Canvas>().sortingOrder = SortingOrder;
        button = Engine.CreateObject("Button", canvas.Transform);
        picture = button.AddComponent<ImageRenderer>();
        clickable = button.AddComponent<Button>();
        clickable.pressedScale = 0.96f;
        clickable.Clicked += OnClick;
        button.SetActive(false);
    }

    public void SetupCrossPromotion(string clickUrl, string imageUrl, Vector2 size, CrossPromotionPosition position)
    {
        CrossPromotionUrl = clickUrl;
        ImageUrl = imageUrl;
        this.size = size;
        this.position = position;
        LoadImage();
    }

    /// <summary>Downloads the picture when both the picture's address and the link are set.</summary>
    public void LoadImage()
    {
        if (string.IsNullOrEmpty(ImageUrl) || string.IsNullOrEmpty(CrossPromotionUrl)) return;
        StartRoutine(cLoad(ImageUrl));
    }

    // Waits on the main thread without blocking it; of several downloads, the last to finish wins.
    IEnumerator cLoad(string url)
    {
        var settings = ServiceSettings.For(Engine);
        var download = ImageDownloader.DownloadAsync(url, settings.PromotionMaxImageBytes, TimeSpan.FromSeconds(settings.PromotionTimeoutSeconds));
        while (!download.IsCompleted) yield return null;
        if (download.IsCompletedSuccessfully)
        {
            TextureLoaded = download.Result;
            yield break;
        }
        var why = download.Exception?.GetBaseException().Message ?? "the download was cancelled";
        DiagnosticLog.LogWarning($"The cross-promotion picture is not shown: {why}.");
    }

    public void ShowPromotion() => canShow = true;

    public void HidePromotion() => canShow = false;

    protected internal override void Update()
    {
        bool visible = canShow && TextureLoaded != null;
        if (button!.ActiveSelf != visible) button.SetActive(visible);
        if (!visible) return;
        picture!.texture = TextureLoaded;
        // Screen pixels (origin top left, y down) to the canvas (origin at the centre, y up).
        float width = Screen.Width, height = Screen.Height;
        var corner = Corner(position, size, width, height);
        var perPixel = new Vector2(Canvas.ReferenceWidth / width, Canvas.ReferenceHeight / height);
        var centre = (corner + size / 2) * perPixel;
        button.Transform.LocalPosition = new Vector3(centre.X - Canvas.ReferenceWidth / 2, Canvas.ReferenceHeight / 2 - centre.Y, 0);
        picture.size = size * perPixel;
        clickable!.size = picture.size;
    }

    /// <summary>The button's top-left corner in screen pixels (origin top left, y down) on a screen of <paramref name="width"/> × <paramref name="height"/>.</summary>
    public static Vector2 Corner(CrossPromotionPosition position, Vector2 size, float width, float height) => position switch
    {
        CrossPromotionPosition.TopLeft => new Vector2(Margin, Margin),
        CrossPromotionPosition.BottomLeft => new Vector2(Margin, height - size.Y - Margin),
        CrossPromotionPosition.TopRight => new Vector2(width - size.X - Margin, Margin),
        CrossPromotionPosition.BottomRight => new Vector2(width - size.X - Margin, height - size.Y - Margin),
        _ => Vector2.Zero,
    };

    void OnClick()
    {
        LinkOpener.Open(CrossPromotionUrl);
        QuenbyBridge.instance?.analytics?.LogGameEvent("click_cross_promotion");
    }
}
