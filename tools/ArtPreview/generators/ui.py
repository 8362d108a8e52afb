import sys
from chars import check
from objects import spr, der

def button(face, light, dark, lip):
    return [
    ".kkkkkkkkkkkkkkkkkkkkkk.",
    "k" + light * 22 + "k",
    "k" + light + face * 20 + dark + "k",
    "k" + light + face * 20 + dark + "k",
    "k" + light + face * 20 + dark + "k",
    "k" + light + face * 20 + dark + "k",
    "k" + light + face * 20 + dark + "k",
    "k" + light + face * 20 + dark + "k",
    "k" + light + face * 20 + dark + "k",
    "k" + dark * 22 + "k",
    "k" + lip * 22 + "k",
    "k" + lip * 22 + "k",
    ".kkkkkkkkkkkkkkkkkkkkkk.",
    "........................",
    ]
def pressed():
    b = button('o', 't', 'n', 'b')
    return ["........................", "........................"] + [b[0]] + [b[i] for i in range(1, 10)] + [b[12], "........................"]
panel = [
"..kkkkkkkkkkkkkkkkkkkk..",
".kbnnnnnnnnnnnnnnnnnnbk.",
"kbnooooooooooooooooonnbk",
"knoTTTTTTTTTTTTTTTTTTonk",
"knoTTTTTTTTTTTTTTTTTtonk",
] + ["knoTTTTTTTTTTTTTTTTTtonk"] * 14 + [
"knoTtttttttttttttttttonk",
"knoooooooooooooooooooonk",
"kbnnnnnnnnnnnnnnnnnnnnbk",
".kbbbbbbbbbbbbbbbbbbbbk.",
"..kkkkkkkkkkkkkkkkkkkk..",
]
heart_full = [".kk.kk.", "kpRkRRk", "kpRRRRk", "kRRRRrk", ".kRRrk.", "..krk..", "...k..."]
heart_half = [".kk.kk.", "kpRk22k", "kpRR22k", "kRRR22k", ".kRR2k.", "..kR2..", "...k..."]
heart_half = [".kk.kk.", "kpRk21k", "kpRk22k", "kRRk21k", ".kRk2k.", "..kk1..", "...k..."]
heart_half = [r[:7] for r in heart_half]
heart_empty = [".kk.kk.", "k32k21k", "k32221k", "k22221k", ".k221k.", "..k1k..", "...k..."]
shield = [".kkkkkkk.", "k5444443k", "k4uuuuu3k", "k4ucccu3k", "k4uucuu3k", "k4uucuu2k", ".k4uuu2k.", ".k44u32k.", "..k432k..", "...kkk..."]
star_full = ["....k....", "...kyk...", "kkkkykkkk", "kyyyYYYOk", ".kyYYYOk.", ".kYYYYOk.", "kYYOkOOOk", "kOOk.kOOk", "kkk...kkk"]
star_empty = [r.replace('y', '3').replace('Y', '2').replace('O', '1') for r in star_full]
mute = ["...k.......", "..kk.......", "kk4k.......", "k44k.k...k.", "k44k..k.k..", "k44k...k...", "k44k..k.k..", "kk4k.k...k.", "..kk.......", "...k.......", "..........."]
unmute = ["...k.......", "..kk....k..", "kk4k..k..k.", "k44k...k.k.", "k44k.k.k..k", "k44k.k.k..k", "k44k.k.k..k", "kk4k...k.k.", "..kk..k..k.", "...k....k..", "..........."]
mute = [r.replace('4', 'w').replace('.k...k.', '.R...R.').replace('..k.k..', '..R.R..').replace('...k...', '...R...') for r in mute]
unmute = [r.replace('4', 'w') for r in unmute]
pause = ["kkkk.kkkk", "kwwk.kwwk", "kwwk.kwwk", "kwwk.kwwk", "kwwk.kwwk", "kwwk.kwwk", "kwwk.kwwk", "kwwk.kwwk", "kkkk.kkkk"]
play = ["kk.......", "kwkk.....", "kwwwkk...", "kwwwwwkk.", "kwwwwwwwk", "kwwwwwkk.", "kwwwkk...", "kwkk.....", "kk......."]
keycap = [".kkkkkkkkk.", "k555555554k", "k54444444" + "3k", "k54444444" + "3k", "k54444444" + "3k", "k54444444" + "3k", "k54444444" + "3k", "k43333333" + "3k", "k22222222" + "2k", "k22222222" + "2k", ".kkkkkkkkk."]
digits = {
'0': ".kkkk.|kwwwwk|kwkkwk|kwkkwk|kwkkwk|kwkkwk|kwwwwk|.kkkk.",
'1': "..kkk.|.kwwk.|kwwwk.|kkwwk.|.kwwk.|.kwwk.|kwwwwk|kkkkkk",
'2': ".kkkk.|kwwwwk|kkkkwk|.kwwwk|kwwkk.|kwkkkk|kwwwwk|kkkkkk",
'3': "kkkkk.|kwwwwk|kkkkwk|.kwwwk|.kkkwk|kkkkwk|kwwwwk|kkkkk.",
'4': "kkkkkk|kwkkwk|kwkkwk|kwwwwk|kkkkwk|...kwk|...kwk|...kkk",
'5': "kkkkkk|kwwwwk|kwkkkk|kwwwwk|kkkkwk|kkkkwk|kwwwwk|kkkkk.",
'6': ".kkkk.|kwwwwk|kwkkkk|kwwwwk|kwkkwk|kwkkwk|kwwwwk|.kkkk.",
'7': "kkkkkk|kwwwwk|kkkkwk|..kwwk|..kwk.|.kwwk.|.kwk..|.kkk..",
'8': ".kkkk.|kwwwwk|kwkkwk|.kwwk.|kwkkwk|kwkkwk|kwwwwk|.kkkk.",
'9': ".kkkk.|kwwwwk|kwkkwk|kwwwwk|kkkkwk|kkkkwk|kwwwwk|.kkkk.",
'x': "......|......|kk..kk|kwkkwk|.kwwk.|kwkkwk|kk..kk|......",
}
def build():
    o = ["# Interface set. Nine-slice insets are in each header (slice=left,top,right,bottom);\n"
         "# icons are drawn for a 1x or 2x integer scale.\n", "defaults pivot=top-left\n"]
    o.append(spr('ui/button/normal', button('o', 't', 'n', 'b'), 'slice=4,4,4,5'))
    o.append(spr('ui/button/hover', button('t', 'T', 'o', 'n'), 'slice=4,4,4,5'))
    o.append(spr('ui/button/pressed', pressed(), 'slice=4,4,4,5'))
    o.append(spr('ui/button/disabled', button('3', '4', '2', '1'), 'slice=4,4,4,5'))
    o.append(spr('ui/panel', panel, 'slice=6'))
    o.append(spr('ui/heart/full', heart_full))
    o.append(spr('ui/heart/half', heart_half))
    o.append(spr('ui/heart/empty', heart_empty))
    o.append(spr('ui/shield', shield))
    o.append(spr('ui/star/full', star_full))
    o.append(spr('ui/star/empty', star_empty))
    o.append("sprite ui/icon/coin from=pickups/coin/0\n")
    o.append("sprite ui/icon/key from=pickups/key\n")
    o.append(spr('ui/icon/mute', mute))
    o.append(spr('ui/icon/unmute', unmute))
    o.append(spr('ui/icon/pause', pause))
    o.append(spr('ui/icon/play', play))
    o.append(spr('ui/keycap', keycap, 'slice=3,2,3,4'))
    for d, spec in digits.items():
        o.append(spr(f'ui/digits/{d}', spec.split('|')))
    return '\n'.join(o)

if __name__ == '__main__':
    open(sys.argv[1], 'w').write(build())
