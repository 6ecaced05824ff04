namespace Kestro.Engine;

/// <summary>A shaped line's measures: its width, the distances above and below its baseline, the font's leading, and whether it reads from the right.</summary>
internal readonly record struct LineExtent(float width, float ascent, float descent, float leading, bool rightToLeft);
