namespace Kestro;

/// <summary>The scene changes the match flow makes: fading a scene in, and fading out to load another by its id.</summary>
public interface ISceneFader
{
    void FadeIn();
    void FadeOutAndLoadScene(int sceneId);
}
