import sys

def check(name, rows):
    w = len(rows[0])
    for i, r in enumerate(rows):
        assert len(r) == w, f"{name} row {i} is {len(r)} wide, expected {w}: {r!r}"
    return rows

def sprite(name, rows, attrs=''):
    check(name, rows)
    return f"sprite {name}{(' ' + attrs) if attrs else ''}\n" + '\n'.join(rows) + '\n'

def derive(name, src, m, attrs=''):
    return f"sprite {name} from={src}" + (f" map={m}" if m else '') + (f" {attrs}" if attrs else '') + '\n'

# ---------------- hero (knight) ----------------
H = {}
H['head0'] = [
"....kkkkk...",
"..kkooonnk..",
".kooonnnnnk.",
".konnnnnnnnk",
"knnnnbsssssk",
"knnnbsssksk.",
"knnbssssssk.",
".kbSsssssssk",
".kbSSsssSkk.",
"..kkSSSSk...",
"....kkkk....",
]
H['head1'] = [  # leather cap with a brim
"...kkkkkk...",
"..kttoooonk.",
".ktoooooonnk",
".koooooonnnk",
"kkkkkkkkkkkk",
"knnbsssksk..",
"knbssssssk..",
".kbSsssssssk",
".kbSSsssSkk.",
"..kkSSSSk...",
"....kkkk....",
]
H['head2'] = [  # steel helmet, visor slit, red plume
"..kkRk......",
".kRRpRkkkk..",
"kRRk5544443k",
".kk54444433k",
".k544444433k",
".k443kkkkkk.",
".k4433333k3k",
".k443333333k",
".k443kk3333k",
"..k3322222k.",
"...kkkkkkk..",
]
H['torso0'] = [
"..kkkkkk..",
".kcuuuuuk.",
"kccuuuuuuk",
"kcuuuuuudk",
"kcuuuuuudk",
"knnnYYnnnk",
"kcuuuuuudk",
"kuuuuuuddk",
".kkkkkkkk.",
]
H['torso2'] = [  # breastplate over a red tabard
"..kkkkkk..",
".k554444k.",
"k55444443k",
"k54445443k",
"k44454433k",
"kkrrYYrrkk",
"krpRRRRRrk",
"kpRRRRRrrk",
".kkkkkkkk.",
]
H['arm_upper0'] = [
".kk.",
"kcuk",
"kcuk",
"kcdk",
".kk.",
]
H['arm_lower0'] = [
".kk.",
"ksSk",
"ksSk",
"kssk",
".kk.",
]
H['arm_lower1'] = [
".kk.",
"ktok",
"kton",
"kssk",
".kk.",
]
H['arm_lower2'] = [
".kk.",
"k54k",
"k43k",
"k43k",
".kk.",
]
H['leg_upper0'] = [
"kkkk",
"konk",
"konk",
"konk",
".kk.",
]
H['leg_lower0'] = [
"konk..",
"konk..",
"kbbbk.",
"kbnnnk",
"kkkkkk",
]
H['leg_lower2'] = [
"k43k..",
"k43k..",
"k5443k",
"k44433",
"kkkkkk",
]
H['sword'] = [
"...kk...",
"..kTok..",
"..kTok..",
"..kTok..",
"..kTok..",
"..kTok..",
"..kTok..",
"..kTnk..",
"..kTnk..",
".kkkkkk.",
"kttoonnk",
".kkbbkk.",
"..kbbk..",
"..kbbk..",
"..knnk..",
"...kk...",
]
# leg_lower1 etc come from maps
def hero():
    out = ["# The hero: a young knight, cut into parts so animation clips can move each one.\n"
           "# Rest pose (pixels from the feet, y up negative) is in content/art/README.md.\n"]
    p = 'hero'
    out.append(sprite(f'{p}/armour0/head', H['head0'], 'pivot=6,10'))
    out.append(sprite(f'{p}/armour1/head', H['head1'], 'pivot=6,10'))
    out.append(sprite(f'{p}/armour2/head', H['head2'], 'pivot=6,10'))
    out.append(sprite(f'{p}/armour0/torso', H['torso0'], 'pivot=bottom'))
    out.append(derive(f'{p}/armour1/torso', f'{p}/armour0/torso', 'ut,co,dn,nb,Y4,kk'.replace(',kk', '').replace('ut,co', 'uo,ct')))
    out.append(sprite(f'{p}/armour2/torso', H['torso2'], 'pivot=bottom'))
    out.append(sprite(f'{p}/armour0/arm_upper', H['arm_upper0'], 'pivot=2,1'))
    out.append(derive(f'{p}/armour1/arm_upper', f'{p}/armour0/arm_upper', 'uo,ct,dn'))
    out.append(derive(f'{p}/armour2/arm_upper', f'{p}/armour0/arm_upper', 'u4,c5,d3'))
    out.append(sprite(f'{p}/armour0/arm_lower', H['arm_lower0'], 'pivot=2,0'))
    out.append(sprite(f'{p}/armour1/arm_lower', [r.replace('kton', 'ktok') for r in H['arm_lower1']], 'pivot=2,0'))
    out.append(sprite(f'{p}/armour2/arm_lower', H['arm_lower2'], 'pivot=2,0'))
    out.append(sprite(f'{p}/armour0/leg_upper', H['leg_upper0'], 'pivot=2,0'))
    out.append(derive(f'{p}/armour1/leg_upper', f'{p}/armour0/leg_upper', 'ot,nO'))
    out.append(derive(f'{p}/armour2/leg_upper', f'{p}/armour0/leg_upper', 'o4,n3'))
    out.append(sprite(f'{p}/armour0/leg_lower', H['leg_lower0'], 'pivot=2,0'))
    out.append(derive(f'{p}/armour1/leg_lower', f'{p}/armour0/leg_lower', 'ot,nO,bn'))
    out.append(sprite(f'{p}/armour2/leg_lower', H['leg_lower2'], 'pivot=2,0'))
    out.append(sprite(f'{p}/weapon0/weapon', H['sword'], 'pivot=4,12'))
    out.append(derive(f'{p}/weapon1/weapon', f'{p}/weapon0/weapon', 'T5,o4,n3,t4'))
    out.append(derive(f'{p}/weapon2/weapon', f'{p}/weapon0/weapon', 'Ty,of,nR,tY'))
    return '\n'.join(out)

# ---------------- ranger ----------------
R = {}
R['head0'] = [  # green hood, point at the back
"..kkkkk.....",
".klllGGk....",
"kllGGGGGkk..",
"klGGGGGGGGk.",
"kGGGgksssssk",
"kGGgksssksk.",
"kGGgkssssssk",
".kggkSssssk.",
"..kgkSSsSk..",
"...kkkSSk...",
".....kkk....",
]
R['head1'] = [  # leather hood with a feather
"k.kkkkk.....",
"wkloooonk...",
"kwtooonnnkk.",
"kwonnnnnnnnk",
"knnnbksssssk",
"knnbksssksk.",
"knnbkssssssk",
".kbbkSssssk.",
"..kbkSSsSk..",
"...kkkSSk...",
".....kkk....",
]
R['head2'] = [  # chain coif under a green hood
"..kkkkk.....",
".klllGGk....",
"kllGGGGGkk..",
"klGGGGGGGGk.",
"kGG44ksssssk",
"kGg43sssksk.",
"kGg43ssssssk",
".kg43Sssssk.",
"..k433SsSk..",
"...k4333k...",
"....kkkk....",
]
R['torso0'] = [
"..kkkkkk..",
".kLlllllk.",
"kLllnlllGk",
"kllllnllGk",
"klllllnlGk",
"kbbbbbbnbk",
"klllllllGk",
"kllGllGGGk",
".kkkkkkkk.",
]
R['arm_upper0'] = [
".kk.",
"kLlk",
"kllk",
"klGk",
".kk.",
]
R['arm_lower0'] = [
".kk.",
"ksSk",
"knnk",
"kssk",
".kk.",
]
R['leg_upper0'] = [
"kkkk",
"k32k",
"k32k",
"k32k",
".kk.",
]
R['leg_lower0'] = [
"k32k..",
"k32k..",
"knnnk.",
"knoook",
"kkkkkk",
]
R['bow'] = [
"..kk...",
".kotk..",
".kok.k.",
"kok...k",
"kok...k",
"kok...w",
"kok...w",
"kbbk..w",
"kbbk..w",
"kok...w",
"kok...w",
"kok...k",
"kok...k",
".kok.k.",
".kotk..",
"..kk...",
]
R['arrow'] = [
"kk.......kk.",
"wwknnnnnn5ok",
"kk.......kk.",
]
def ranger():
    out = ["# The ranger: a hooded archer; same cut and joints as the hero so one set of clips drives both.\n"]
    p = 'ranger'
    out.append(sprite(f'{p}/armour0/head', R['head0'], 'pivot=6,10'))
    out.append(sprite(f'{p}/armour1/head', R['head1'], 'pivot=6,10'))
    out.append(sprite(f'{p}/armour2/head', R['head2'], 'pivot=6,10'))
    out.append(sprite(f'{p}/armour0/torso', R['torso0'], 'pivot=bottom'))
    out.append(derive(f'{p}/armour1/torso', f'{p}/armour0/torso', 'Lt,lo,Gn,nb,bO'))
    out.append(derive(f'{p}/armour2/torso', f'{p}/armour0/torso', 'L5,l4,G3,nG,bG'))
    out.append(sprite(f'{p}/armour0/arm_upper', R['arm_upper0'], 'pivot=2,1'))
    out.append(derive(f'{p}/armour1/arm_upper', f'{p}/armour0/arm_upper', 'Lt,lo,Gn'))
    out.append(derive(f'{p}/armour2/arm_upper', f'{p}/armour0/arm_upper', 'L5,l4,G3'))
    out.append(sprite(f'{p}/armour0/arm_lower', R['arm_lower0'], 'pivot=2,0'))
    out.append(derive(f'{p}/armour1/arm_lower', f'{p}/armour0/arm_lower', 'nO'))
    out.append(derive(f'{p}/armour2/arm_lower', f'{p}/armour0/arm_lower', 'n3,S4,s4'))
    out.append(sprite(f'{p}/armour0/leg_upper', R['leg_upper0'], 'pivot=2,0'))
    out.append(derive(f'{p}/armour1/leg_upper', f'{p}/armour0/leg_upper', '3o,2n'))
    out.append(derive(f'{p}/armour2/leg_upper', f'{p}/armour0/leg_upper', '3G,2g'))
    out.append(sprite(f'{p}/armour0/leg_lower', R['leg_lower0'], 'pivot=2,0'))
    out.append(derive(f'{p}/armour1/leg_lower', f'{p}/armour0/leg_lower', '3o,2n,nb,on'))
    out.append(derive(f'{p}/armour2/leg_lower', f'{p}/armour0/leg_lower', '3G,2g,n2,o3'))
    out.append(sprite(f'{p}/weapon0/weapon', R['bow'], 'pivot=2,8'))
    out.append(derive(f'{p}/weapon1/weapon', f'{p}/weapon0/weapon', 'o3,t4,b1'))
    out.append(derive(f'{p}/weapon2/weapon', f'{p}/weapon0/weapon', 'of,ty,bR,wY'))
    out.append(sprite(f'{p}/weapon0/projectile', R['arrow'], 'pivot=10,1'))
    out.append(derive(f'{p}/weapon1/projectile', f'{p}/weapon0/projectile', 'n3'))
    out.append(derive(f'{p}/weapon2/projectile', f'{p}/weapon0/projectile', 'nf,5y,oR,wY'))
    return '\n'.join(out)

if __name__ == '__main__':
    d = sys.argv[1]
    open(f'{d}/hero.sprites', 'w').write(hero())
    open(f'{d}/ranger.sprites', 'w').write(ranger())
