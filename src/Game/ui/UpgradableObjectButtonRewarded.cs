using System.Numerics;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Scene;
using Stitchworks.Platform.Tweening;
using Stitchworks.Platform.UI;

namespace Stitchworks.Game.UI;

/// <summary>
/// The watch-a-video button of an upgrade row. It has a ready look (the video mark and "FREE") and a
/// waiting look (a spinner on a greyed button) for while no video can be had.
/// </summary>
public sealed class UpgradableObjectButtonRewarded : UpgradableObjectButton
{
    /// <summary>The spinner of the waiting look.</summary>
    public GameObject? loadingImage;

    /// <summary>The dimmed video mark of the waiting look.</summary>
    public GameObject? adIconLoading;

    /// <summary>Picture of the ready button (a sprite name; null draws a plain shape).</summary>
    public string? normalButtonSprite;

    /// <summary>Picture of the waiting button.</summary>
    public string? grayedOutButtonSprite;

    /// <summary>Colour of the ready button's picture.</summary>
    public Color normalButtonColor = Color.FromHex("#8A4DF0");

    /// <summary>Colour of the waiting button's picture.</summary>
    public Color grayedOutButtonColor = Color.FromHex("#5A6078");

    /// <summary>The bright video mark of the ready look.</summary>
    public GameObject? adIconActive;

    /// <summary>The "FREE" words of the ready look.</summary>
    public GameObject? freeText;

    private Tween? _spin;

    /// <summary>True while the button shows its waiting look.</summary>
    public bool IsLoading { get; private set; }

    /// <summary>Switches between the waiting look (<paramref name="value"/> true) and the ready look.</summary>
    public void SetLoadingActive(bool value)
    {
        IsLoading = value;
        loadingImage?.SetActive(value);
        adIconLoading?.SetActive(value);
        adIconActive?.SetActive(!value);
        freeText?.SetActive(!value);
        if (Button?.TargetGraphic is UiImage image)
        {
            image.Sprite = value ? grayedOutButtonSprite : normalButtonSprite;
            image.Color = value ? grayedOutButtonColor : normalButtonColor;
        }

        Spin(value && GameObject.ActiveInHierarchy);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Spin(IsLoading);
    }

    protected override void OnDisable() => Spin(false);

    private void Spin(bool value)
    {
        _spin?.Kill();
        _spin = null;
        if (value && loadingImage is not null)
        {
            loadingImage.Transform.LocalRotation = Quaternion.Identity;
            _spin = loadingImage.Transform.TweenLocalRotateBy(new Vector3(0f, 0f, 360f), 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        }
    }
}
