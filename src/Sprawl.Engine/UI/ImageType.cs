namespace Sprawl.Engine.UI;

/// <summary>Simple draws the whole picture; Filled draws the part that <see cref="Image.fillAmount"/> says.</summary>
public enum ImageType { Simple, Filled }
