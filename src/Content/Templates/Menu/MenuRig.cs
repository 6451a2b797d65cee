namespace Content.TemplateRecipes;

/// <summary>An orthographic camera rig for the outer screens, its camera tagged as the main one.</summary>
internal static class MenuRig
{
    public static LevelCamera Build(string name)
    {
        var root = new SceneObject(name);
        var cameraObject = new SceneObject(LevelCamera.CAMERA_NAME, root.Transform) { Tag = Camera.MAIN_CAMERA_TAG };
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.BackgroundColor = AbstractMenuPanel.COLOR_BACKGROUND_DEFAULT;
        var rigCamera = cameraObject.AddComponent<LevelCameraCamera>();
        var rig = root.AddComponent<LevelCamera>();
        rig._camera = rigCamera;
        return rig;
    }
}
