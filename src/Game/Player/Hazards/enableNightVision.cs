/*
 * Switches the scene between two looks by changing the ambient light, a directional light, a mask
 * and a pair of buttons together. The light and mask come from a nightVisionLocateStuff, which
 * OnFrame looks for until one is found. The two public methods then work on those cached
 * references, and enabling the component starts the search again.
 */
using Platform.Core;
using Platform.Maths;
using Platform.Rendering;

namespace Game.Player.Hazards;

/// <summary>The night-vision switch: a green ambient and light with the mask over the view, by two buttons.</summary>
public sealed class enableNightVision : Behaviour
{
    public static readonly ColorRgba NightAmbient = ColorRgba.FromBytes(0, 255, 46, 255);
    public static readonly ColorRgba NightLight = ColorRgba.FromBytes(43, 169, 96, 255);
    public static readonly ColorRgba DayAmbient = ColorRgba.FromBytes(15, 12, 15, 15);

    public bool nightVision;
    public nightVisionLocateStuff? nightlocator;
    public bool located;
    public SceneObject? buttonOn;
    public SceneObject? buttonOff;
    public SceneObject? directionalLight;
    public SceneObject? Mask;

    protected override void OnEnable()
    {
        buttonOn?.SetActive(true);
        buttonOff?.SetActive(false);
        nightVision = false;
        located = false;
    }

    protected override void OnFrame()
    {
        if (located)
            return;
        nightlocator = Engine.Find<nightVisionLocateStuff>();
        if (nightlocator is null)
            return;
        directionalLight = nightlocator.directionalLight;
        Mask = nightlocator.Mask;
        located = true;
    }

    public void EnableNightVision()
    {
        // The ambient and buttons change even before the locator is found; a light or mask that is
        // still null is skipped.
        RenderSettings.Of(Engine).AmbientLight = NightAmbient;
        if (directionalLight is not null)
        {
            directionalLight.SetActive(true);
            if (directionalLight.Get<Light>() is { } light)
                light.Color = NightLight;
        }
        buttonOn?.SetActive(false);
        buttonOff?.SetActive(true);
        Mask?.SetActive(true);
        nightVision = true;
    }

    public void DisableNightVision()
    {
        // Sets the fixed DayAmbient, not whatever ambient was in force before night vision.
        RenderSettings.Of(Engine).AmbientLight = DayAmbient;
        directionalLight?.SetActive(false);
        buttonOn?.SetActive(true);
        buttonOff?.SetActive(false);
        Mask?.SetActive(false);
        nightVision = false;
    }
}
