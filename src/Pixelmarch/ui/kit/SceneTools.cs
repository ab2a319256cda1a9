using Pixelmarch.Core;
using Pixelmarch.Engine;
using Pixelmarch.Engine.Rendering;

namespace Pixelmarch.Game;

/// <summary>Small helpers over the scene tree and the registered pictures.</summary>
public static class SceneTools
{
    /// <summary>Number of face pictures of a gender: the pictures registered under its folder, numbered from 1.</summary>
    public static int GetWorkerAvatarLength(WorkerGender gender) => PicturePaths.CountWorkerAvatars(gender, Sprites.Exists);

    /// <summary>Destroys every child object of the given scene object.</summary>
    public static void DestroyChildrens(SceneObject transform)
    {
        foreach (var child in transform.Children.ToList()) SceneObject.Destroy(child);
    }
}
