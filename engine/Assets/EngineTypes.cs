/*
 * Fills a TypeRegistry with the engine's built-in components and data assets, each keyed by its
 * simple class name, which is the name content files use. Renaming a class listed here therefore
 * changes the name that content must carry, and a type left out makes Resolve return null unless
 * other code registers it.
 */
namespace Engine;

/// <summary>The engine's own content types, registered in every runtime.</summary>
internal static class EngineTypes
{
    /// <summary>
    /// Repeating this call on one registry is harmless, because the same type may be registered
    /// again under its name. A different type with the same simple name throws
    /// InvalidOperationException, even from another namespace.
    /// </summary>
    public static void Register(TypeRegistry types)
    {
        types.Register<ProjectSettings>();
        types.Register<Camera>();
        types.Register<VirtualCamera>();
        types.Register<CameraRig>();
        types.Register<Animator>();
        types.Register<TimedMessages>();
        types.Register<AnimatorPoseSwitch>();
        types.Register<ParticleEffect>();
        types.Register<BoxCollider>();
        types.Register<SphereCollider>();
        types.Register<CapsuleCollider>();
        types.Register<MeshCollider>();
        types.Register<PhysicsBody>();
        types.Register<Font>();
        types.Register<Canvas>();
        types.Register<CanvasScaler>();
        types.Register<CanvasGroup>();
        types.Register<SafeAreaFit>();
        types.Register<UIRect>();
        types.Register<GridLayout>();
        types.Register<VerticalLayout>();
        types.Register<HorizontalLayout>();
        types.Register<ContentSizeFit>();
        types.Register<AspectRatioFit>();
        types.Register<Image>();
        types.Register<RoundedImage>();
        types.Register<RawImage>();
        types.Register<VideoPlayer>();
        types.Register<TextLabel>();
        types.Register<LocalisedText>();
        types.Register<VideoStandIn>();
        types.Register<Button>();
        types.Register<Toggle>();
        types.Register<ToggleGroup>();
        types.Register<Slider>();
        types.Register<InputField>();
        types.Register<ScrollArea>();
        types.Register<MeshRenderer>();
        types.Register<Material>();
        types.Register<Light>();
        types.Register<SceneEnvironment>();
        types.Register<ScreenLabel>();
        types.Register<AudioSource>();
        // AudioMixerGroup has no entry: it is a plain class held in the mixer's groups list,
        // neither a component nor a data asset.
        types.Register<AudioMixer>();
        types.Register<NavigationAgent>();
    }
}
