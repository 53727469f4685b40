namespace Castlefront.Game.Menus;

/// <summary>A reference to one scene by its name; every load, unload and comparison goes by that name.</summary>
[Serializable]
public sealed class SceneField
{
    public string m_SceneName = "";

    public SceneField() { }

    public SceneField(string name) => m_SceneName = name ?? "";

    public string SceneName => m_SceneName;

    public bool IsSet => m_SceneName.Length > 0;

    public static implicit operator string(SceneField field) => field.m_SceneName;

    public override string ToString() => m_SceneName;
}
