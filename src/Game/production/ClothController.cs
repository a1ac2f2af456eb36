using System.Numerics;
using Stitchworks.Game.Core;
using Stitchworks.Game.Services.Sound;
using Stitchworks.Platform;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Rendering;
using Stitchworks.Platform.Scene;
using Stitchworks.Platform.Tweening;

namespace Stitchworks.Game.Production;

/// <summary>
/// A pooled garment. Its look lives in its own material on the garment shader: the stitch progress
/// ("_tile", running from <see cref="initialTile"/> down to <see cref="endTile"/>), three yarn colours,
/// the colour-mixing pattern, the yarn's own texture and the printed logo.
/// </summary>
public class ClothController : Component
{
    /// <summary>Trigger on the cloth's animator when it drops into a box.</summary>
    public const string DropTrigger = "Drop";

    /// <summary>Stitch progress property of the garment shader.</summary>
    public const string TileProperty = "_tile";

    /// <summary>First yarn colour property.</summary>
    public const string Color1Property = "_color1";

    /// <summary>Second yarn colour property.</summary>
    public const string Color2Property = "_color2";

    /// <summary>Third yarn colour property.</summary>
    public const string Color3Property = "_color3";

    /// <summary>
    /// The colour-blind print over the first, second and third colour: the yarn's symbol number
    /// (<see cref="YarnMarks.PrintNumber"/>) while the marks are on, 0 otherwise.
    /// </summary>
    public static readonly string[] MarkProperties = ["_mark1", "_mark2", "_mark3"];

    /// <summary>Colour-mixing pattern property.</summary>
    public const string PatternProperty = "_pattern";

    /// <summary>Yarn texture property.</summary>
    public const string TextureProperty = "_texture";

    /// <summary>Printed logo property.</summary>
    public const string LogoProperty = "_logo";

    /// <summary>Pattern motion speed property.</summary>
    public const string PatternAnimSpeedProperty = "_pattern_anim_speed";

    /// <summary>What garment this is; models wear by it.</summary>
    public Enums.ClothType clothType;

    /// <summary>The pool it comes from and is saved under.</summary>
    public Pools.Types poolType;

    /// <summary>Money value, set when sewing starts or from the save.</summary>
    public int value;

    /// <summary>Stitch progress of a fresh garment.</summary>
    public float initialTile = 80f;

    /// <summary>Stitch progress of a finished garment.</summary>
    public float endTile;

    /// <summary>The distinct yarn colours of the garment, sorted by value.</summary>
    public List<Pools.RopeColorType> ropeColorTypeList = new();

    /// <summary>The printed logo, or null.</summary>
    public TextureData? logo;

    /// <summary>The visible garment; carries the mesh and an animator.</summary>
    public GameObject? mainCloth;

    /// <summary>The path into the box, in the machine's space; copied from the machine at each spawn.</summary>
    public Vector3[] waypoints = Array.Empty<Vector3>();

    private MeshRenderer? _skinnedMeshRenderer;
    private Material? _clothMat;
    private Pools.RopeColorType[] _markTypes = [Pools.RopeColorType.Null, Pools.RopeColorType.Null, Pools.RopeColorType.Null];
    private Material? _ownMaterial;
    private Tween? _pathTween;

    /// <summary>The garment's own material (its look), or null before it was first taken from the pool.</summary>
    public Material? ClothMaterial => _clothMat;

    /// <summary>The renderer of the garment mesh under <see cref="mainCloth"/>.</summary>
    public MeshRenderer? ClothRenderer => _skinnedMeshRenderer;

    /// <summary>Colours the garment from the machine's plugged ropes (the arm calls this when a garment starts).</summary>
    public void ChangeColorOfClothBySewingMechine(SewingMachine sewingMachine, int connectedRopeCount)
    {
        var activeColors = new List<Color>(3);
        var colorTypes = new List<Pools.RopeColorType>(3);
        foreach (var rope in sewingMachine.ropeList)
        {
            var roller = rope.rollerController;
            if (!rope.isActive || roller is null)
            {
                continue;
            }

            activeColors.Add(roller.material?.Color ?? Color.White);
            if (!colorTypes.Contains(roller.ropeColorType))
            {
                colorTypes.Add(roller.ropeColorType);
            }
        }

        colorTypes.Sort();
        ropeColorTypeList = colorTypes;

        // The first of the first three slots whose yarn has a texture lends it (a slot still names its last roller).
        TextureData? colorTexture = null;
        for (var i = 0; i < 3 && i < sewingMachine.ropeList.Count; i++)
        {
            if (sewingMachine.ropeList[i].rollerController?.material?.MainTexture is { } texture)
            {
                colorTexture = texture;
                break;
            }
        }

        SetColorOfCloth(activeColors, colorTexture, connectedRopeCount, false);
    }

    /// <summary>Sets the three yarn colours, the pattern and the yarn texture; with <paramref name="isReady"/> the garment looks finished.</summary>
    public void SetColorOfCloth(List<Color> activeColors, TextureData? colorTexture, int connectedRopeCount, bool isReady)
    {
        var material = EnsureMaterial();
        Color c1, c2, c3;
        switch (connectedRopeCount)
        {
            case 1:
                c1 = c2 = c3 = At(activeColors, 0);
                break;
            case 2:
                c1 = c2 = At(activeColors, 1);
                c3 = At(activeColors, 0);
                break;
            case 3:
                c1 = At(activeColors, 0);
                c2 = At(activeColors, 1);
                c3 = At(activeColors, 2);
                break;
            default:
                Runtime.Log.Error("ropeCount miss: " + connectedRopeCount);
                c1 = c2 = c3 = Color.Clear;
                break;
        }

        var table = ColorTextureData.Instance;
        if (colorTexture is not null)
        {
            material.SetTexture(PatternProperty, connectedRopeCount == 1 ? table?.emptyTexture : table?.patternTexture);
            material.SetTexture(TextureProperty, colorTexture);
        }
        else
        {
            material.SetTexture(PatternProperty, connectedRopeCount == 1 ? table?.patternAlphaTexture : table?.patternTexture);
        }

        material.SetTexture(LogoProperty, table?.emptyTexture);
        material.SetColor(Color1Property, c1);
        material.SetColor(Color2Property, c2);
        material.SetColor(Color3Property, c3);

        // The yarn behind each colour, for its colour-blind symbol.
        _markTypes[0] = table?.GetRopeColorTypeByColor(c1) ?? Pools.RopeColorType.Null;
        _markTypes[1] = table?.GetRopeColorTypeByColor(c2) ?? Pools.RopeColorType.Null;
        _markTypes[2] = table?.GetRopeColorTypeByColor(c3) ?? Pools.RopeColorType.Null;
        ApplyYarnMarks();
        if (isReady)
        {
            material.SetFloat(TileProperty, endTile);
        }
    }

    /// <summary>Prints the yarns' colour-blind symbols over the garment's colours while the marks are on, and clears them otherwise.</summary>
    public void ApplyYarnMarks()
    {
        if (_ownMaterial is null)
        {
            return;
        }

        var shown = Runtime.GetService<YarnMarks>() is { Shown: true };
        for (var i = 0; i < MarkProperties.Length; i++)
        {
            _ownMaterial.SetFloat(MarkProperties[i], shown ? YarnMarks.PrintNumber(_markTypes[i]) : 0f);
        }
    }

    /// <summary>Sends the finished garment along its path into <paramref name="clothBox"/> over <paramref name="time"/> seconds.</summary>
    public void FinishSewing(float time, ClothBox clothBox)
    {
        var material = EnsureMaterial();
        material.SetFloat(TileProperty, endTile);
        DropAnimation();
        SoundCues.Play(SoundCue.GarmentDone);
        if (waypoints.Length == 0)
        {
            clothBox.AddNewCloth(this);
            return;
        }

        // Where the garment lands is taken now, before it joins the stack.
        waypoints[^1] += clothBox.GetIncreaseV();
        _pathTween?.Kill();
        _pathTween = Transform.TweenLocalPath(waypoints, time, PathType.Linear, 10)
            .OnComplete(() =>
            {
                _pathTween = null;
                clothBox.AddNewCloth(this);
            });
    }

    /// <summary>Prints <paramref name="stampLogo"/> on the garment (none clears it).</summary>
    public void StampLogo(TextureData? stampLogo)
    {
        logo = stampLogo;
        EnsureMaterial().SetTexture(LogoProperty, stampLogo ?? ColorTextureData.Instance?.emptyTexture);
    }

    /// <summary>Shows the garment with another material (the boss's wanted look) until it goes back to its pool.</summary>
    public void ChangeMaterial(Material mat)
    {
        if (_skinnedMeshRenderer is not null)
        {
            _skinnedMeshRenderer.SharedMaterial = mat;
        }
    }

    /// <summary>How fast the pattern moves for a number of ropes.</summary>
    public void SetShaderSpeed(int ropeCount)
    {
        float speed;
        switch (ropeCount)
        {
            case 0:
                return;
            case 1:
                speed = 0f;
                break;
            case 2:
                speed = 0.1f;
                break;
            case 3:
                speed = 0.5f;
                break;
            default:
                Runtime.Log.Error("Rope Count Wrong!!  RopeCount:" + ropeCount);
                return;
        }

        EnsureMaterial().SetFloat(PatternAnimSpeedProperty, speed);
    }

    protected override void OnEnable()
    {
        // Taken from the pool: a fresh, unstitched garment without a logo.
        var material = EnsureMaterial();
        if (_skinnedMeshRenderer is not null)
        {
            _skinnedMeshRenderer.Material = material;

            // A garment that went back to the pool from a carried stack casts its shadow again.
            _skinnedMeshRenderer.CastShadows = true;
        }

        material.SetFloat(TileProperty, initialTile);
        material.SetTexture(LogoProperty, ColorTextureData.Instance?.emptyTexture);
        ApplyYarnMarks();

        // A logo from the garment's last life would otherwise be saved with this one.
        logo = null;
        if (mainCloth is not null)
        {
            if (mainCloth.GetComponent<Animator>() is { } animator)
            {
                animator.Enabled = true;
            }

            mainCloth.SetActive(true);
        }

        ropeColorTypeList.Sort();
    }

    protected override void OnDisable()
    {
        // Back in the pool.
        _pathTween?.Kill();
        _pathTween = null;
        if (mainCloth is not null)
        {
            if (mainCloth.GetComponent<Animator>() is { } animator)
            {
                animator.Enabled = false;
            }

            mainCloth.Transform.LocalScale = Vector3.One;
        }

        if (waypoints.Length > 0)
        {
            Transform.Position = waypoints[0];
        }

        Transform.Rotation = Rotations.Euler(0f, 180f, 0f);
        if (_clothMat is not null)
        {
            _clothMat.SetTexture(TextureProperty, null);
            _clothMat.SetFloat(TileProperty, initialTile);
            if (ColorTextureData.Instance?.emptyTexture is { } empty)
            {
                _clothMat.SetTexture(LogoProperty, empty);
            }
        }
    }

    protected override void OnCopied(Component original)
    {
        // Every copy owns its colour list (the save finds a garment by this very list), path and material.
        ropeColorTypeList = new List<Pools.RopeColorType>(ropeColorTypeList);
        waypoints = (Vector3[])waypoints.Clone();
        _markTypes = (Pools.RopeColorType[])_markTypes.Clone();
        _skinnedMeshRenderer = null;
        _clothMat = null;
        _ownMaterial = null;
        _pathTween = null;
    }

    private static Color At(List<Color> colors, int index) => index < colors.Count ? colors[index] : Color.Clear;

    private void DropAnimation()
    {
        if (_clothMat is not null)
        {
            _clothMat.SetFloat(TileProperty, endTile);
        }

        mainCloth?.GetComponent<Animator>()?.SetTrigger(DropTrigger);
    }

    /// <summary>The garment's own material, made from the template's the first time it is needed.</summary>
    private Material EnsureMaterial()
    {
        if (_ownMaterial is not null)
        {
            return _ownMaterial;
        }

        _skinnedMeshRenderer = mainCloth?.GetComponentInChildren<MeshRenderer>(true);
        var template = _skinnedMeshRenderer?.SharedMaterial;
        _ownMaterial = template is null ? new Material("garment", Name) : new Material(template) { Name = template.Name + " (Instance)" };
        if (_skinnedMeshRenderer is not null)
        {
            _skinnedMeshRenderer.Material = _ownMaterial;
        }

        _clothMat = _ownMaterial;
        return _ownMaterial;
    }
}
