namespace Kestro;

/// <summary>One carousel of a remembered menu position: which carousel, and which of its items was selected.</summary>
public readonly record struct NavStackCarouselState(int stageID, int childIndex);
