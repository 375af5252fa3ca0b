using Quorvel.Career;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Scenes;

namespace Quorvel.Vehicle.Bodies;

/// <summary>The body mounter has handled this car, with a body model or (when it could not take one) without.</summary>
public sealed class CarBodyMounted : Component
{
    public SceneObject? model;
    public bool blm;
    public CarBody.Model body;
    public bool player;
    public bool hasPaint;
    public Color paint = new(1f, 1f, 1f, 1f);
    public bool hasLivery;
    public CarLivery.Livery livery;
}
