using Countersteer.Showcase;
using Countersteer.Showcase.Galleries;

using var studio = new Studio("/tmp/sc", 1);
EffectGallery.Smoke(studio);
EffectGallery.Brakes(studio);
EffectGallery.Camber(studio);
EffectGallery.Cockpit(studio);
EffectGallery.Night(studio);
