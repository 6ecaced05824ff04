/*
 * Chooses the screen edge a banner is anchored to.
 */
namespace ZPR.Admob;

public enum eAdmobBannerPlacement
{
    Top = 0,
    Bottom = 1,
    /// <summary>
    /// HouseBannerView tests only for Top, so this anchors at the bottom.
    /// </summary>
    Hidden = 2,
}
