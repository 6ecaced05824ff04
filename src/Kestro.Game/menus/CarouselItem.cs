namespace Kestro;

/// <summary>
/// A menu item placed in the scene: its id, texts and panel, and its 3D model below it. Only while the model is on
/// screen can it be tapped.
/// </summary>
public class CarouselItem : MonoBehaviour, iCarouselItem
{
    public const string NewBadgeTag = "NewBadge";

    public CarouselItemID itemID;
    public string title = "";
    public string subTitle = "";
    public string description = "";
    public CarouselItemPanel? panel;

    private MeshRenderer? itemRenderer;
    private Collider? itemCollider;
    private bool found;

    public virtual CarouselItemID ItemID => itemID;
    public virtual string Title => title;
    public virtual string SubTitle => subTitle;
    public virtual string Description => description;
    public virtual CarouselItemPanel? Panel => panel;
    public virtual CarouselItemPanel? SelectPanel => null;

    protected override void Awake() => FindParts();

    private void FindParts()
    {
        if (found) return;
        found = true;
        itemRenderer = GetComponentInChildren<MeshRenderer>(true);
        itemCollider = GetComponent<Collider>();
    }

    public void ShowNewBadge(bool show)
    {
        foreach (var t in GetComponentsInChildren<Transform>(true))
            if (t.gameObject.CompareTag(NewBadgeTag)) t.gameObject.SetActive(show);
    }

    protected override void Update()
    {
        FindParts();
        if (itemCollider != null) itemCollider.enabled = itemRenderer == null || itemRenderer.isVisible || !itemRenderer.enabled;
    }
}
