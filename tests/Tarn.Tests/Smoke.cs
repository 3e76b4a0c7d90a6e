namespace Tarn.Tests; public class Smoke { [Fact] public void Builds() { } }
