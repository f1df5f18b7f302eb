using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.UI;
using QuietAcres.Game.Frame;
using QuietAcres.Game.Items;
using Color = QuietAcres.Engine.Color;

namespace QuietAcres.Game.Player;

/// <summary>
/// The HUD strip of charge blocks shown while the flashlight, the electric gun or a seed pack is in
/// the hands. Lit blocks always form the end of the row and go dark from its front.
/// </summary>
public sealed class AmmoCountScreen : BehaviourSingletone<AmmoCountScreen>
{
    /// <summary>The strip (the first child), hidden while nothing chargeable is held.</summary>
    [NonSerialized] public Image? mainImage;
    /// <summary>One block; its colour is the lit colour.</summary>
    public Image? energyBlockTemplate;
    [NonSerialized] int energyBlocksCount;
    [NonSerialized] public int activeBlocksCount;
    [NonSerialized] public List<Image> blocksList = new();
    [NonSerialized] public bool isActive;
    /// <summary>Pixels between two blocks.</summary>
    public float blockSpacing = 4f;

    public int EnergyBlocksCount
    {
        get => energyBlocksCount;
        set
        {
            energyBlocksCount = value;
            SetBlockCount(value);
        }
    }

    /// <summary>Blocks lit now, for tests and the HUD's readers.</summary>
    public int LitBlocks
    {
        get
        {
            int lit = 0;
            foreach (var block in blocksList)
                if (block.Color.A >= 1f)
                    lit++;
            return lit;
        }
    }

    /// <summary>Shows the strip for the tools and the seed packs; other items leave it alone.</summary>
    public void CheckUsableObject(InventoryItemObject item)
    {
        if (item == null || item.inventoryItemDefinition is not { } definition || item.usableInventoryItem is not { } usable)
            return;
        if (definition.itemType is not (ItemType.ElectroWeapon or ItemType.Flashlight) && !definition.IsSeedPackItem)
            return;
        EnergyBlocksCount = usable.GetMaxLoadCount;
        activeBlocksCount = usable.GetCurrentLoadCount;
        Activate(activeBlocksCount);
    }

    /// <summary>Rebuilds the strip with <paramref name="value"/> dark blocks.</summary>
    public void SetBlockCount(int value)
    {
        foreach (var block in blocksList)
            if (block != null)
                Destroy(block.GameObject);
        blocksList.Clear();
        if (energyBlockTemplate == null || mainImage == null)
            return;
        var size = energyBlockTemplate.GetComponent<RectTransform>()?.SizeDelta ?? new Vector2(14f, 22f);
        float width = value * size.X + Math.Max(0, value - 1) * blockSpacing;
        for (int i = 0; i < value; i++)
        {
            var block = Instantiate(energyBlockTemplate.GameObject, mainImage.Transform);
            block.Name = "Block" + (i + 1);
            block.SetActive(true);
            var rt = block.GetComponent<RectTransform>();
            if (rt != null)
                rt.AnchoredPosition = new Vector2(-width * 0.5f + size.X * 0.5f + i * (size.X + blockSpacing), 0f);
            var image = block.GetComponent<Image>()!;
            image.Color = WithAlpha(energyBlockTemplate.Color, 0f);
            blocksList.Add(image);
        }
    }

    /// <summary>Lights the last <paramref name="activeBlockCount"/> blocks and shows the strip.</summary>
    public void Activate(int activeBlockCount)
    {
        int lit = Math.Min(Math.Max(activeBlockCount, 0), blocksList.Count);
        for (int i = 0; i < blocksList.Count; i++)
            SetLit(blocksList[i], i >= blocksList.Count - lit);
        if (mainImage != null && !mainImage.GameObject.ActiveSelf)
        {
            mainImage.GameObject.SetActive(true);
            isActive = true;
        }
    }

    public void DischargeOneBlock()
    {
        foreach (var block in blocksList)
        {
            if (block.Color.A >= 1f)
            {
                SetLit(block, false);
                return;
            }
        }
    }

    public void Reload()
    {
        foreach (var block in blocksList)
            SetLit(block, true);
    }

    public void Deactivate()
    {
        if (mainImage == null || !mainImage.GameObject.ActiveSelf)
            return;
        SetBlockCount(0);
        mainImage.GameObject.SetActive(false);
        isActive = false;
    }

    protected override void AwakeInit()
    {
        if (Transform.ChildCount > 0)
            mainImage = Transform.GetChild(0).GameObject.GetComponent<Image>();
        energyBlockTemplate?.GameObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        InventoryForPlayer.e_TakeUsableObjToHands += CheckUsableObject;
        InventoryForPlayer.e_TakeSeedsToHands += CheckUsableObject;
        InventoryForPlayer.e_ThrowObjFromHands += Deactivate;
    }

    protected override void OnDisable()
    {
        InventoryForPlayer.e_TakeUsableObjToHands -= CheckUsableObject;
        InventoryForPlayer.e_TakeSeedsToHands -= CheckUsableObject;
        InventoryForPlayer.e_ThrowObjFromHands -= Deactivate;
    }

    protected override void Start() => mainImage?.GameObject.SetActive(false);

    void SetLit(Image block, bool lit)
    {
        if (energyBlockTemplate != null)
            block.Color = WithAlpha(energyBlockTemplate.Color, lit ? 1f : 0f);
    }

    static Color WithAlpha(Color c, float a) => new(c.R, c.G, c.B, a);
}
