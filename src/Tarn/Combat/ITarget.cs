namespace Tarn.Combat;

/// <summary>Told by a field of view when it starts and stops seeing this object.</summary>
public interface ITarget
{
    void OnDetection();

    void OnLostDetection();
}
